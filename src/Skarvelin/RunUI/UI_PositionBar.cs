using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>The depth bar: the player's marker slides down the bar from height 0 to <see cref="groundSize"/>.</summary>
    public class UI_PositionBar : Component
    {
        public const float DefaultGroundSize = -150f;

        public RectTransform? playerIconRect;
        public RectTransform? rectTransform;
        public Transform? enemyPivot;
        public SceneObject? enemyIconSrc;
        public float size;
        public float groundSize = DefaultGroundSize;

        protected override void Awake() => rectTransform ??= RectTransform.Ensure(gameObject);
        protected override void Start() => size = rectTransform!.rect.height;

        public void SetSize(float height) => groundSize = height;

        public void SetPosition(Vector3 pos)
        {
            if (playerIconRect == null) return;
            playerIconRect.anchoredPosition = new Vector2(0f, -Fraction(pos.Y, groundSize) * size);
        }

        /// <summary>Enemies get no marker on the bar.</summary>
        public UI_EnemyPositionIcon? GenerateEnemyPositionIcon() => null;

        internal static float Fraction(float y, float bottom) => bottom == 0f ? 0f : Math.Clamp(y / bottom, 0f, 1f);
    }

    /// <summary>An enemy's marker on the depth bar (over the fixed range 0 to −150).</summary>
    public class UI_EnemyPositionIcon : Component
    {
        public RectTransform? myRect;
        public float size;

        protected override void Awake() => myRect ??= RectTransform.Ensure(gameObject);

        public void SetPosition(Vector3 world) => SetEnemyPosition(world);

        public void SetEnemyPosition(Vector3 pos)
        {
            if (myRect == null) return;
            myRect.anchoredPosition = new Vector2(0f, -UI_PositionBar.Fraction(pos.Y, UI_PositionBar.DefaultGroundSize) * size);
        }
    }
}
