/*
 * Pins down the tolerances of vector equality and normalising, and the sign of the cross product,
 * by comparing results with values worked out by hand.
 */
namespace Hangtime.Platform.Tests.Math;

public class VectorTests
{
    /// <summary>
    /// The tolerance applies to the whole distance, not to each axis: offsets of 7e-6 on both axes
    /// give 9.8e-11 and count as equal, while 1e-5 on both gives 2e-10 and does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 9e-6f, 0f, true)]
    [InlineData(0f, 0f, 1.1e-5f, 0f, false)]
    [InlineData(1f, 1f, 1.000007f, 1.000007f, true)]
    [InlineData(1f, 1f, 1.00001f, 1.00001f, false)]
    public void Vectors_compare_equal_below_a_squared_distance_of_1e_10(float ax, float ay, float bx, float by, bool equal)
    {
        Assert.Equal(equal, new Vector2(ax, ay) == new Vector2(bx, by));
        Assert.Equal(!equal, new Vector2(ax, ay) != new Vector2(bx, by));
        Assert.Equal(equal, new Vector3(ax, ay, 0f) == new Vector3(bx, by, 0f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1e-5f, 0f, 0f, 0f)]
    [InlineData(2e-5f, 0f, 1f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    public void Normalising_a_vector_not_longer_than_1e_5_gives_zero(float x, float y, float nx, float ny)
    {
        Vector2 n = new Vector2(x, y).normalized;
        Assert.Equal(nx, n.x, 5);
        Assert.Equal(ny, n.y, 5);
        Vector3 n3 = new Vector3(x, y, 0f).normalized;
        Assert.Equal(nx, n3.x, 5);
        Assert.Equal(ny, n3.y, 5);
    }

    [Fact]
    public void Cross_product_follows_the_right_hand_rule()
    {
        // Swapping the operands would flip the sign, so the -1 fixes the order: x cross z is minus
        // y.
        Assert.Equal(new Vector3(0f, -1f, 0f), Vector3.Cross(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f)));
        Assert.Equal(new Vector3(0f, 0f, 1f), Vector3.Cross(Vector3.right, Vector3.up));
    }
}
