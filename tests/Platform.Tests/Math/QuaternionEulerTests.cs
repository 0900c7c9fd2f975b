namespace Hangtime.Platform.Tests.Math;

/// <summary>
/// The depth-axis angle worked out alone is the z of the full Euler angles bit for bit, drawn sprites being turned
/// by it: for turns about any axes, at and near the straight-up and straight-down poles where the full angles
/// give z up to the other axes, for negative zeros, and for values that are not numbers.
/// </summary>
public sealed class QuaternionEulerTests
{
    public static TheoryData<string, Quaternion> Edges => new()
    {
        { "identity", Quaternion.identity },
        { "negative zeros", new Quaternion(-0f, -0f, -0f, 1f) },
        { "flat half turn", Quaternion.Euler(0f, 0f, 180f) },
        { "pitched straight up", Quaternion.Euler(90f, 0f, 37f) },
        { "pitched straight down", Quaternion.Euler(-90f, 20f, 37f) },
        { "just short of the pole", Quaternion.Euler(89.9f, 10f, 37f) },
        { "not a number", new Quaternion(float.NaN, 0f, 0f, 1f) },
        { "unnormalised", new Quaternion(0.3f, -2f, 5f, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_depth_angle_alone_is_the_z_of_the_euler_angles(string kind, Quaternion q)
    {
        Assert.True(BitConverter.SingleToInt32Bits(q.eulerAngles.z) == BitConverter.SingleToInt32Bits(q.eulerZ), $"{kind}: {q.eulerAngles.z} vs {q.eulerZ}");
    }

    [Fact]
    public void The_depth_angle_alone_matches_for_turns_about_any_axes()
    {
        var random = new Random(7);
        for (int i = 0; i < 20000; i++)
        {
            float R() => (float)(random.NextDouble() * 720.0 - 360.0);
            var q = i % 2 == 0 ? Quaternion.Euler(0f, 0f, R()) : Quaternion.Euler(R(), R(), R());
            Assert.Equal(BitConverter.SingleToInt32Bits(q.eulerAngles.z), BitConverter.SingleToInt32Bits(q.eulerZ));
        }
    }
}
