/*
 * Three independent components that drive a transform: a steady spin, a random turn on enable, and
 * a copy of another transform's pose. The spin works in Update and the copy in LateUpdate, so a
 * follower picks up what its target did in that frame's Update.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>Spins its object by <see cref="rotate"/> degrees per second on each axis.</summary>
    public class RotateSelf : Component
    {
        public Vector3 rotate;
        public bool isWorldRotate;
        public bool isUnscaledTime;

        public void SetSpeed(Vector3 degreesPerSecond) => rotate = degreesPerSecond;

        /// <summary>
        /// The last turn worked out, with the frame length and speed it was made from. The first
        /// use always recomputes, because _stepDt starts at 0 and Update returns early on a zero
        /// frame time.
        /// </summary>
        Quaternion _step;
        float _stepDt;
        Vector3 _stepRotate;
        static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

        protected override void Update()
        {
            float dt = isUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
            if (dt == 0f || rotate == Vector3.Zero) return;
            // frames mostly repeat the same length: the turn of a step is worked out again only when it changes
            if (!SameBits(dt, _stepDt) || !SameBits(rotate.X, _stepRotate.X) || !SameBits(rotate.Y, _stepRotate.Y)
                || !SameBits(rotate.Z, _stepRotate.Z))
            {
                // At 90 degrees per second about z, a 0.02 s frame gives a turn of 1.8 degrees.
                _step = QuaternionMath.FromEulerDegrees(rotate * dt);
                _stepDt = dt;
                _stepRotate = rotate;
            }
            var step = _step;
            // The order of the product picks the axes: step on the left turns about the world's,
            // step on the right about the object's own. Normalizing keeps rounding errors from
            // building up over many frames.
            if (isWorldRotate) Transform.Rotation = Quaternion.Normalize(step * Transform.Rotation);
            else Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * step);
        }
    }

    /// <summary>Gives <see cref="modelTrans"/> (its own object when unset) a random turn about z on each enable.</summary>
    public class StartRandomRotate : Component
    {
        public Transform? modelTrans;

        protected override void OnEnable()
        {
            var t = modelTrans ?? Transform;
            // The remainder folds a draw of exactly 360 back to 0.
            t.LocalRotation = QuaternionMath.FromZ(Rng.Range(0f, 360f) % 360f);
        }
    }

    /// <summary>Follows another object after each frame's updates.</summary>
    public class SameMoveTarget : Component
    {
        public Transform? targetTrans;
        public bool isLocal;
        public Vector3 offsetPos;

        public void SetTarget(Transform? trans) => targetTrans = trans;

        public void Bind(Transform target, Vector3 offset)
        {
            targetTrans = target;
            offsetPos = offset;
            // Takes the target's pose at once instead of waiting for the next LateUpdate, as
            // SetTarget does.
            Follow();
        }

        protected override void LateUpdate() => Follow();

        void Follow()
        {
            var t = targetTrans;
            // With no target, or a destroyed one, the object stays where it last was.
            if (t == null || t.Owner.IsDestroyed) return;
            if (isLocal)
            {
                Transform.LocalPosition = t.LocalPosition;
                Transform.LocalRotation = t.LocalRotation;
                Transform.LocalScale = t.LocalScale;
            }
            else
            {
                // The offset is added along world axes and does not turn with the target; the
                // local branch does not use it.
                Transform.Position = t.Position + offsetPos;
                Transform.Rotation = t.Rotation;
                Transform.LocalScale = t.LossyScale;
            }
        }
    }
}
