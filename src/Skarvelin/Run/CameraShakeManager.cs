using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Shakes the camera inside the rig that <see cref="CameraFollow"/> moves.</summary>
public class CameraShakeManager : Component
{
    public static CameraShakeManager? Instance { get; private set; }
    public Transform? cameraLocalTrans;

    protected override void Awake() => Instance = this;
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void CameraShake(float duration, float strength, bool fadeOut) => Shake(duration, strength, fadeOut, realTime: false);

    /// <summary>The same shake in real time, for frozen scenes; the vibrato argument is not used.</summary>
    public void CameraShakeUnscaledTime(float duration, float strength, bool fadeOut, int vibrato) => Shake(duration, strength, fadeOut, realTime: true);

    void Shake(float duration, float strength, bool fadeOut, bool realTime)
    {
        var t = cameraLocalTrans;
        if (t == null) return;
        Tweener.Kill(t);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.DOShakePosition(duration, strength * DesktopSettings.ShakeScale, 20, 360f, false, fadeOut)
            .SetUpdate(realTime)
            .OnComplete(Recentre(t));
    }

    // made once for the camera's transform (as a delegate its target is the transform)
    Action? _recentre;
    Action Recentre(Transform t) => _recentre?.Target == t ? _recentre : _recentre = t.Recentre;
}

static class ShakenTransforms
{
    public static void Recentre(this Transform t) => t.LocalPosition = Vector3.Zero;
}
