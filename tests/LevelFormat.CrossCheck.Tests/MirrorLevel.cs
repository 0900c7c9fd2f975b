// Classes with the level records' exact names, members and member order, in no namespace, so the
// standard writer names them as a level file does. Only this test project serialises them.

[Serializable]
public sealed class BangLevel
{
    public List<Group> groups = new();

    [Serializable]
    public sealed class Group
    {
        public int groupID;
        public float time;
        public List<KeyNodeWithDeltaTime> nodes = new();
        public string misc = "";
    }

    [Serializable]
    public sealed class KeyNodeWithDeltaTime
    {
        public int nodeID;
        public int targetID;
        public float deltaTime;
        public ParabolaKeyNode node;
    }
}

[Serializable]
public struct ParabolaKeyNode
{
    public int type;
    private float px;
    private float py;
    private float vx;
    private float vy;
    public float _ts;
    private float rx;
    private float ry;
    public float A;
    public float a;
    public float stoppingDuration;

    /// <summary>Every field as stored, the floats in file order.</summary>
    public ParabolaKeyNode(int type, float[] f)
    {
        this.type = type;
        (px, py, vx, vy, _ts, rx, ry, A, a, stoppingDuration) = (f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9]);
    }
}
