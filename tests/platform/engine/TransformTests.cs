/*
 * Checks the geometry of scene objects and the camera: reparenting, setting world positions,
 * sibling order and conversion between screen and world. Built runs a callback while the scene is
 * being built, and the tests keep the objects it creates in captured variables to work on them
 * afterwards. Expected vectors are compared through AssertClose, since matrix arithmetic leaves
 * small rounding errors. Parents with a depth scale of 0 get cases of their own because their
 * matrices cannot be inverted.
 */
using System.Numerics;
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public class TransformTests
{
    // Objects come from the loader only, so each test builds its few in the scene's build step.
    private static Scene Built(Action<Scene> build) => EffectsFixture.Start(build).Scene;

    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Parents => new()
    {
        // parent position, parent scale, parent rotation, child local position
        { new(2, 1, 0), Vector3.One, Vector3.Zero, new(1, 1, 0) },
        { new(-3, 2, 5), new(2, 2, 1), new(0, 0, 90), new(1, 0.5f, 0) },
        { new(0, 0, 0), new(0.5f, 0.5f, 0.5f), new(0, 0, -30), new(4, -2, 1) },
        { new(1, 1, 0), new(1, 1, 1), new(0, 45, 10), new(1, 2, 0) },
        // A button grown to (2, 2, 0) has no depth at all.
        { new(3, 0, 0), new(2, 2, 0), new(0, 0, 15), new(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_the_world_placement(Vector3 position, Vector3 scale, Vector3 rotation, Vector3 childLocal)
    {
        // The callback assigns these before Built returns, so the null! values are never read.
        SceneObject child = null!, newParent = null!;
        Built(scene =>
        {
            var oldParent = scene.CreateObject("old");
            oldParent.LocalPosition = position;
            oldParent.LocalScale = scale;
            oldParent.LocalEulerAngles = rotation;
            child = scene.CreateObject("child", oldParent);
            child.LocalPosition = childLocal;
            newParent = scene.CreateObject("new");
            newParent.LocalPosition = new Vector3(-1, 4, 2);
            newParent.LocalScale = new Vector3(2f);
            newParent.LocalEulerAngles = new Vector3(0, 0, 20);
        });
        var before = child.WorldMatrix;

        child.SetParent(newParent);

        Assert.Same(newParent, child.Parent);
        AssertClose(before.Translation, child.Position);
        // Comparing the position alone would miss a lost rotation or scale, so a corner of the
        // unit square is carried through both matrices too. It lies at z 0, so scale along the
        // depth axis is not compared.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0), child.WorldMatrix);
        AssertClose(Vector3.Transform(new Vector3(0.5f, 0.5f, 0), before), corner);
    }

    [Theory]
    [InlineData(2f, 45f)]
    // A parent with no depth flattens every child onto its own z; x and y are still placed exactly.
    [InlineData(0f, 90f)]
    public void World_position_can_be_set_under_a_moved_and_scaled_parent(float parentScaleZ, float expectedLocalZ)
    {
        SceneObject child = null!;
        Built(scene =>
        {
            var parent = scene.CreateObject("p");
            parent.LocalPosition = new Vector3(3, 3, 0);
            parent.LocalScale = new Vector3(2, 2, parentScaleZ);
            child = scene.CreateObject("c", parent);
        });

        child.Position = new Vector3(1, -1, 90);

        AssertClose(new Vector3(1, -1, parentScaleZ == 0 ? 0 : 90), child.Position);
        // The local position is the world offset divided by the scale: (1 - 3) / 2 = -1, (-1 - 3)
        // / 2 = -2 and 90 / 2 = 45. With a depth scale of 0 there is nothing to divide by, and the
        // offset of 90 is kept as it is.
        AssertClose(new Vector3(-1, -2, expectedLocalZ), child.LocalPosition);
    }

    [Fact]
    public void Sibling_order_decides_drawing_order_and_active_flags_cascade()
    {
        SceneObject a = null!, b = null!, inner = null!;
        var scene = Built(s =>
        {
            s.CreateObject("Marker");
            a = s.CreateObject("a");
            b = s.CreateObject("b");
            inner = s.CreateObject("inner", a);
        });

        a.SetAsLastSibling();
        a.SetActive(false);

        // Moving a to the end takes its child along, since a parent is followed by its children.
        // The inactive objects are still listed, so the order does not depend on the active flags.
        Assert.Equal(["Marker", "b", "a", "inner"], scene.DrawOrder.Select(o => o.Name));
        Assert.True(inner.ActiveSelf);
        Assert.False(inner.ActiveInHierarchy);
        b.SetAsFirstSibling();
        Assert.Equal(0, b.SiblingIndex);
    }

    /// <summary>
    /// The screen is 1440 by 720 pixels with y pointing down, and 72 pixels make a unit. So (900,
    /// 432) lies 180 / 72 = 2.5 to the right of the centre and 72 / 72 = 1 below it. Depth changes
    /// only z, which comes out as depth minus 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 720, 360, 100, 0, 0, 90)]
    [InlineData(0, 0, 720, 360, 1000, 0, 0, 990)]
    [InlineData(0, 0, 0, 0, 100, -10, 5, 90)]
    [InlineData(0, 0, 1440, 720, 1000, 10, -5, 990)]
    [InlineData(0, 0, 900, 432, 100, 2.5, -1, 90)]
    [InlineData(3.5, 3, 720, 360, 100, 3.5, 3, 90)]
    [InlineData(3.5, 3, 0, 720, 100, -6.5, -2, 90)]
    public void Screen_points_convert_to_the_world_under_the_pointer_and_back(float cx, float cy, float sx, float sy, float depth, float x, float y, float z)
    {
        var camera = new Camera { Position = new Vector2(cx, cy) };

        AssertClose(new Vector3(x, y, z), camera.ScreenToWorld(new Vector3(sx, sy, depth)));
        var back = camera.WorldToScreen(new Vector3(x, y, z));
        // The tolerance here is in pixels, not in world units.
        Assert.True(Vector2.Distance(new Vector2(sx, sy), back) < 1e-2f, $"expected ({sx}, {sy}), got {back}");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The tolerance applies to the distance between the points, not to each coordinate.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
