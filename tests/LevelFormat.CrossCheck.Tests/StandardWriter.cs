using System.Runtime.Serialization.Formatters.Binary;
using GameLevel = Hangtime.Game.BangLevel;

namespace Hangtime.LevelFormat.CrossCheck.Tests;

/// <summary>Serialises a game level through the standard .NET writer, by way of the mirror classes.</summary>
internal static class StandardWriter
{
    /// <summary>The library the mirror classes live in, which the standard writer names in its output.</summary>
    public static string MirrorLibraryName => typeof(global::BangLevel).Assembly.FullName!;

    public static byte[] Write(GameLevel level)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, ToMirror(level));
        return stream.ToArray();
    }

    /// <summary>
    /// Builds the mirror the way game code builds a level: lists grown by adding, equal texts as one string
    /// object (the standard writer shares strings by identity, ours by value).
    /// </summary>
    private static global::BangLevel ToMirror(GameLevel level)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var mirror = new global::BangLevel();
        foreach (var g in level.groups)
        {
            if (!texts.TryGetValue(g.misc, out string? shared)) texts[g.misc] = shared = g.misc;
            var group = new global::BangLevel.Group { groupID = g.groupID, time = g.time, misc = shared };
            foreach (var s in g.nodes)
            {
                group.nodes.Add(new global::BangLevel.KeyNodeWithDeltaTime
                {
                    nodeID = s.nodeID,
                    targetID = s.targetID,
                    deltaTime = s.deltaTime,
                    node = new global::ParabolaKeyNode(s.node.type, Hangtime.Game.KeyNodeFields.Floats(s.node)),
                });
            }
            mirror.groups.Add(group);
        }
        return mirror;
    }
}
