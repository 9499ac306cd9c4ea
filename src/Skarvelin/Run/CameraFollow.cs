/*
 * Moves the camera rig vertically so that the target stays inside a band around it. SetTarget must
 * be called first; after that one of the two update loops, chosen by updateType, runs Follow.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

public enum eUpdateType { LateUpdate = 0, FixedUpdate = 1 }
public enum eFollowType { Flat = 0, Smooth = 1 }

/// <summary>Follows the player down the shaft with a vertical dead zone, never rising above the top.</summary>
public class CameraFollow : Component
{
    const float SmoothFactor = 15f;
    const float TopLimit = 2.7f;

    public static CameraFollow? Instance { get; private set; }

    Transform? targetTrans;
    public eUpdateType updateType = eUpdateType.LateUpdate;
    public eFollowType followType = eFollowType.Flat;
    /// <summary>
    /// The target may be this far above the camera, or minHeight below it, before the camera moves.
    /// Math.Clamp throws if minHeight exceeds maxHeight.
    /// </summary>
    public float maxHeight = 1.3f;
    public float minHeight = -0.5f;

    public Transform? TargetTrans => targetTrans;

    protected override void Awake() => Instance = this;
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void SetTarget(Transform target) => targetTrans = target;

    protected override void LateUpdate() { if (updateType == eUpdateType.LateUpdate) Follow(Time.deltaTime); }
    protected override void FixedUpdate() { if (updateType == eUpdateType.FixedUpdate) Follow(Time.fixedDeltaTime); }

    void Follow(float step)
    {
        if (targetTrans == null || !targetTrans.gameObject.IsAlive()) return;
        var target = targetTrans.Position;
        var cam = Transform.Position;
        var goal = DeadZoneGoal(target, cam);
        if (followType == eFollowType.Flat) cam = goal;
        else
        {
            cam = Vector3.Lerp(cam, goal, Math.Clamp(SmoothFactor * step, 0f, 1f));
            cam = DeadZoneGoal(target, cam);
        }
        // Applied last, so it wins over the dead zone: a target at 5 asks for 3.7 but the camera
        // stops at 2.7.
        if (cam.Y > TopLimit) cam.Y = TopLimit;
        Transform.Position = cam;
    }

    Vector3 DeadZoneGoal(Vector3 target, Vector3 cam)
    {
        var d = target - cam;
        // With the camera at 0, a target at 1 moves nothing, one at 2 gives 0.7 and one at -3
        // gives -2.5. X and Z keep the camera's own values.
        float c = Math.Clamp(d.Y, minHeight, maxHeight);
        return target - new Vector3(d.X, c, d.Z);
    }
}
