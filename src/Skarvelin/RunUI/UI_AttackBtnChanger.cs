/*
 * Moves and resizes the attack and dash faces with tweens whenever SetAttackMode is called, and
 * points the shared button's press tint at the icon now in front.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>Swaps the attack button's two faces (attack and dash): the front face grows, the other shrinks to the corner.</summary>
    public class UI_AttackBtnChanger : Component
    {
        const float Seconds = 0.3f;
        static readonly Vector2 FrontSize = new(290f, 290f);
        static readonly Vector2 BackSize = new(145f, 145f);
        static readonly Vector2 BackPosition = new(117f, 149f);

        public UI_CustomButton? myButton;
        public RectTransform? dashTrans;
        public RectTransform? attackTrans;
        public Image? dashIconFillImage;
        public Graphic? atkIcon;
        public Graphic? dahsIcon;

        protected override void Awake() => myButton ??= GetComponent<UI_CustomButton>();

        public void SetAttackMode(bool isTrue)
        {
            var front = isTrue ? attackTrans : dashTrans;
            var back = isTrue ? dashTrans : attackTrans;
            if (front != null)
            {
                // Stops tweens left from an earlier swap, which would otherwise pull the face
                // towards its old place during a quick change back.
                Tweener.Kill(front);
                UiTween.Size(front, FrontSize, Seconds);
                UiTween.Anchored(front, Vector2.Zero, Seconds);
                // The last sibling is drawn on top, so the large face covers the small one.
                front.Transform.SetAsLastSibling();
            }
            if (back != null)
            {
                Tweener.Kill(back);
                UiTween.Anchored(back, BackPosition, Seconds);
                UiTween.Size(back, BackSize, Seconds);
            }
            // The button gives the old icon its own colour back before it takes the new one.
            myButton?.SetTargetGraphic(isTrue ? atkIcon : dahsIcon);
        }

        public void SetFillAmount(float amount) { if (dashIconFillImage != null) dashIconFillImage.fillAmount = amount; }
    }
}
