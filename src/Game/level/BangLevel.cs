using System.Globalization;

namespace Hangtime.Game;

/// <summary>One level: groups of timed target spawns on a timeline. Stored order is not time order.</summary>
public sealed class BangLevel
{
    public List<Group> groups = new();

    /// <summary>One group on the timeline: a start time and its spawns, or, with no spawns, a trigger text.</summary>
    public sealed class Group
    {
        public int groupID;
        public float time;
        public List<KeyNodeWithDeltaTime> nodes = new();
        public string misc = "";

        /// <summary>What the group triggers, read afresh from <see cref="misc"/> every time.</summary>
        public Trigger trigger
        {
            get
            {
                var result = new Trigger { time = time, type = Trigger.EType.NONE, i0 = 0, s0 = null, f0 = 0f };
                if (nodes.Count > 0 || string.IsNullOrEmpty(misc)) return result;
                // "cutscene:N", read in place: the timeline reads its triggers as it starts, in play.
                var text = misc.AsSpan();
                int colon = text.IndexOf(':');
                if (colon < 0) return result;
                var name = text[..colon];
                var number = text[(colon + 1)..];
                if (number.IndexOf(':') < 0 && name.SequenceEqual("cutscene"))
                {
                    result.type = Trigger.EType.CUTSCENE;
                    result.i0 = int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0;
                }
                return result;
            }
        }

        /// <summary>A value describing a group's trigger.</summary>
        public struct Trigger
        {
            public enum EType
            {
                NONE = 0,
                CUTSCENE = 1,
            }

            public float time;
            public EType type;
            public int i0;
            public string? s0;
            public float f0;
        }
    }

    /// <summary>One target spawn: which target, its key moment relative to the group, and its trajectory.</summary>
    public sealed class KeyNodeWithDeltaTime
    {
        public int nodeID;
        public int targetID;
        public float deltaTime;
        public ParabolaKeyNode node;
    }
}
