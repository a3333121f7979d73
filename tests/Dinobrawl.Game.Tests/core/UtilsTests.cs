/*
 * Checks the helpers of Utils: hex colours, brightness, quaternion sums and differences, node
 * paths and layers, and shuffling. The tests are independent; those about nodes build a small
 * Scene of their own. Shuffle tests call Utils.seedRandom first so that their results repeat from
 * run to run. Rotations are mostly compared through AssertSameRotation, which ignores the sign of
 * the quaternion.
 */
using System.Numerics;
using Dinobrawl.Engine;
using trellum;

namespace Dinobrawl.Gameplay.Tests.Core;

public class UtilsTests
{
    // Expected bytes r, g, b, a; r = -1 stands for the magenta fallback.
    [Theory]
    [InlineData("#878787", 135, 135, 135, 255)]
    [InlineData("00DFFF", 0, 223, 255, 255)]
    [InlineData("##00DFFF", 0, 223, 255, 255)]
    [InlineData("aeaeae", 174, 174, 174, 255)]
    [InlineData("00DFFF80", 0, 223, 255, 128)]
    [InlineData("00DFFF0", -1, 0, 0, 0)]
    [InlineData("00DFF", -1, 0, 0, 0)]
    [InlineData("", -1, 0, 0, 0)]
    [InlineData("###", -1, 0, 0, 0)]
    [InlineData("00DFFF800", -1, 0, 0, 0)]
    [InlineData("GG0000", -1, 0, 0, 0)]
    [InlineData("00DFFFZZ", -1, 0, 0, 0)]
    [InlineData(" 0DFFF", -1, 0, 0, 0)]
    [InlineData("+0DFFF", -1, 0, 0, 0)]
    [InlineData("0#DFFF", -1, 0, 0, 0)]
    public void Colours_are_parsed_from_six_or_eight_hex_digits_else_magenta(string hex, int r, int g, int b, int a)
    {
        // For magenta rows the g, b and a columns are ignored. The other rows are compared
        // exactly, so the parser has to reach the same floats as byte / 255.
        var expected = r < 0 ? new Color(1, 0, 1, 1) : new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        Assert.Equal(expected, Utils.GetColorFromHex(hex));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(1f, 1f, 1f, 1f, false)]
    [InlineData(1f, 1f, 1f, 0f, false)] // alpha is ignored
    [InlineData(0f, 1f, 0f, 1f, false)] // brightness ≈ 195
    [InlineData(0f, 0f, 1f, 1f, true)] // ≈ 86
    [InlineData(1f, 0f, 0f, 1f, false)] // ≈ 139
    [InlineData(0.45f, 0.45f, 0.45f, 1f, true)] // ≈ 115
    public void IsDark_compares_perceived_brightness_with_half_way(float r, float g, float b, float a, bool dark)
    {
        // The brightnesses quoted fit 255 × √(0.299 r² + 0.587 g² + 0.114 b²). Red gives 139,
        // above the half way mark of 127.5 and so not dark; a plain weighted sum would give 76 and
        // turn that row around.
        Assert.Equal(dark, Utils.IsDark(new Color(r, g, b, a)));
    }

    /// <summary>
    /// Angles in degrees: yaw turns about y, pitch about x and roll about z, with roll applied
    /// first.
    /// </summary>
    private static Quaternion Rotation(float yawDeg, float pitchDeg, float rollDeg) =>
        Quaternion.CreateFromYawPitchRoll(yawDeg * MathF.PI / 180f, pitchDeg * MathF.PI / 180f, rollDeg * MathF.PI / 180f);

    public static TheoryData<float, float, float> Rotations => new()
    {
        { 0f, 0f, 0f },
        { 90f, 0f, 0f },
        { 30f, -45f, 10f },
        { -170f, 80f, 135f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Identity_on_either_side_returns_the_other_operand(float yaw, float pitch, float roll)
    {
        var q = Rotation(yaw, pitch, roll);
        // Exact comparison works because multiplying by the identity just multiplies by 1 and adds
        // zeros.
        Assert.Equal(q, Utils.AddTwoQuaternions(Quaternion.Identity, q));
        Assert.Equal(q, Utils.AddTwoQuaternions(q, Quaternion.Identity));
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Subtracting_a_rotation_from_itself_gives_the_identity(float yaw, float pitch, float roll)
    {
        var q = Rotation(yaw, pitch, roll);
        AssertSameRotation(Quaternion.Identity, Utils.SubtractTwoQuaternions(q, q));
    }

    [Fact]
    public void Adding_composes_rotations_b_first_and_subtracting_takes_b_to_a()
    {
        var a = Rotation(30f, -45f, 10f);
        var b = Rotation(-170f, 80f, 135f);
        var v = new Vector3(0.3f, -1.2f, 2f);

        var sum = Utils.AddTwoQuaternions(a, b);
        // Compared component by component, so the sign has to match a * b as well.
        Assert.True(Vector4.Distance(ToVector(a * b), ToVector(sum)) < 1e-6f, $"{a * b} vs {sum}");
        AssertClose(Vector3.Transform(Vector3.Transform(v, b), a), Vector3.Transform(v, sum));
        // The order of the operands matters, so swapping them in a caller changes the result.
        Assert.NotEqual(sum, Utils.AddTwoQuaternions(b, a));

        // (a · b⁻¹) · b = a
        AssertSameRotation(a, Utils.AddTwoQuaternions(Utils.SubtractTwoQuaternions(a, b), b));
    }

    [Fact]
    public void GetFullPath_lists_the_names_from_the_node_up_to_the_top()
    {
        var scene = new Scene();
        var r = scene.CreateNode("r");
        var a = scene.CreateNode("a", r);
        var b = scene.CreateNode("b", a);

        // The path starts with a separator, even for a top node.
        Assert.Equal(" > b > a > r", Utils.GetFullPath(b));
        Assert.Equal(" > r", Utils.GetFullPath(r));
    }

    [Fact]
    public void SetLayerRecursively_puts_the_whole_subtree_and_nothing_else_on_the_layer()
    {
        var scene = new Scene();
        var root = scene.CreateNode("root");
        var fighter = scene.CreateNode("fighter", root);
        var leg = scene.CreateNode("leg", fighter);
        // Two levels below fighter, so setting the direct children alone would not pass.
        var foot = scene.CreateNode("foot", leg);
        var tail = scene.CreateNode("tail", fighter);
        var layer = Layers.NameToLayer(Layers.PlayerNoSelfCollision);

        Utils.SetLayerRecursively(fighter, layer);

        Assert.All(new[] { fighter, leg, foot, tail }, n => Assert.Equal(layer, n.Layer));
        Assert.Equal(Layers.Default, root.Layer);
    }

    [Fact]
    public void Shuffle_returns_a_permutation_and_empties_the_list_it_was_given()
    {
        Utils.seedRandom(1234);
        var list = Enumerable.Range(0, 50).ToList();

        var shuffled = Utils.shuffle(list);

        // The list is used up by the shuffle; a caller that still needs it must pass a copy.
        Assert.Empty(list);
        Assert.Equal(Enumerable.Range(0, 50), shuffled.Order());
        // A shuffle may in principle return the original order, but the fixed seed keeps this
        // check from failing at random.
        Assert.NotEqual(Enumerable.Range(0, 50), shuffled);
        Assert.Empty(Utils.shuffle(new List<int>()));
    }

    [Fact]
    public void Shuffle_of_an_array_leaves_the_array_untouched()
    {
        Utils.seedRandom(99);
        string[] names = ["rex", "tops", "raptor", "stego"];

        var shuffled = Utils.shuffle(names);

        Assert.Equal(["rex", "tops", "raptor", "stego"], names);
        Assert.Equal(names.Order(), shuffled.Order());
        Assert.Empty(Utils.shuffle(Array.Empty<int>()));
    }

    [Fact]
    public void Shuffle_draws_every_order_about_equally_often()
    {
        Utils.seedRandom(7);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            // A new list for each pass, since shuffle empties the one it gets.
            var key = string.Concat(Utils.shuffle(new List<char> { 'a', 'b', 'c' }));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        // Three letters have 6 orders, so 1000 of each are expected. The standard deviation is
        // √(6000 × 1/6 × 5/6) ≈ 29, which puts the limits about five deviations away.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Needs unit quaternions, whose dot product is the cosine of half the angle between them. The
    /// limit of 1 - 1e-5 lets about half a degree pass.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-5f, $"expected {expected}, got {actual}");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
