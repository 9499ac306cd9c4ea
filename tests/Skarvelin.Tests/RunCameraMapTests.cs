using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

public sealed class RunCameraMapTests
{
    const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0f, 1f, 0f)]      // inside the dead zone
    [InlineData(0f, 2f, 0.7f)]    // 0.7 past its top
    [InlineData(0f, -0.4f, 0f)]
    [InlineData(0f, -2f, -1.5f)]  // 1.5 past its bottom
    [InlineData(0f, 5f, 2.7f)]    // never above 2.7
    [InlineData(-20f, -30f, -29.5f)]
    public void A_flat_camera_moves_only_as_far_as_the_dead_zone_asks(float camY, float targetY, float expected)
    {
        using var rt = new Runtime();
        var rig = new SceneObject("rig");
        rig.Transform.Position = new Vector3(0.4f, camY, -10f);
        var follow = rig.AddComponent<CameraFollow>();
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(1.5f, targetY, 0f);
        follow.SetTarget(target.Transform);
        rt.Step(Frame);
        Assert.Equal(expected, rig.Transform.Position.Y, 4);
        Assert.Equal(0.4f, rig.Transform.Position.X, 4); // only vertical
        Assert.Equal(-10f, rig.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_smooth_camera_never_lets_the_target_out_of_the_dead_zone()
    {
        using var rt = new Runtime();
        var rig = new SceneObject("rig");
        var follow = rig.AddComponent<CameraFollow>();
        follow.followType = eFollowType.Smooth;
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0, -10f, 0);
        follow.SetTarget(target.Transform);
        rt.Step(Frame);
        // one frame of easing would leave the target far below; the dead zone pulls the camera to 0.5 above it
        Assert.Equal(-9.5f, rig.Transform.Position.Y, 4);
        target.Transform.Position = new Vector3(0, -9.7f, 0);
        rt.Step(Frame);
        Assert.Equal(-9.5f, rig.Transform.Position.Y, 4);
    }

    /// <summary>Five tiles 5 units high, centred from -1 downward, and a camera the test moves.</summary>
    static (MapLoop loop, Transform cam, Transform[] tiles) Shaft()
    {
        var cam = new SceneObject("cam").Transform;
        var loop = new SceneObject("MapLoop").AddComponent<MapLoop>();
        var tiles = new Transform[5];
        for (int i = 0; i < 5; i++)
        {
            tiles[i] = new SceneObject("tile" + i).Transform;
            tiles[i].Position = new Vector3(0, -1f - 5f * i, 0);
            loop.transformList.Add(tiles[i]);
        }
        loop.height = 5f;
        loop.camTrans = cam;
        return (loop, cam, tiles);
    }

    static float[] Heights(MapLoop loop) => loop.transformList.Select(t => t.Position.Y).ToArray();

    [Fact]
    public void Tiles_recycle_only_once_the_camera_is_deep_enough_in_both_directions()
    {
        using var rt = new Runtime();
        var (loop, cam, tiles) = Shaft();
        var start = Heights(loop);
        cam.Position = new Vector3(0, -5f, 0);
        for (int i = 0; i < 10; i++) rt.Step(Frame);
        Assert.Equal(start, Heights(loop));

        // going down: the top tile moves under the bottom one, once
        cam.Position = new Vector3(0, -15f, 0);
        for (int i = 0; i < 10; i++) rt.Step(Frame);
        Assert.Equal(new[] { -6f, -11f, -16f, -21f, -26f }, Heights(loop));
        Assert.Same(tiles[0], loop.transformList[^1]);

        // coming back up: the bottom tile returns above the top one
        cam.Position = new Vector3(0, -8f, 0);
        for (int i = 0; i < 10; i++) rt.Step(Frame);
        Assert.Equal(new[] { -1f, -6f, -11f, -16f, -21f }, Heights(loop));
        Assert.Same(tiles[0], loop.transformList[0]);
    }
}
