namespace Hangtime.Architecture.Tests.Fixtures.Walled;

// Types behind a wall, for the scanner's tests: every fixture user names one of them in one way.

public class WalledThing
{
    public static int count;

    public static void Touch()
    {
    }

    public sealed class Inner
    {
    }
}

public interface IWalled
{
}

public struct WalledValue
{
    public int value;
}

public sealed class WalledException : Exception
{
}

[AttributeUsage(AttributeTargets.All)]
public sealed class WalledAttribute : Attribute
{
}

/// <summary>A walled type naming another: uses from inside the wall are not what the scanner's users look for.</summary>
public sealed class WalledNeighbour : WalledThing
{
}
