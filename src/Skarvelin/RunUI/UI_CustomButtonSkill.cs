/*
 * Drives a skill button from two inputs, the gauge amount and the player state. SetSkillData comes
 * first, since StateCheck does nothing without a record. SetFillAmount writes the gauge into the
 * icon's fill, which is also the only store of the charge, and on reaching full it runs StateCheck
 * again with the last state seen. Reset empties a non-passive gauge and gives the button back its
 * earlier target graphic.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>A skill button: its icon fills with the gauge, lights up when charged, and is usable only in states the skill allows.</summary>
    public class UI_CustomButtonSkill : Component
    {
        public const string ChargedSound = "Shield 5";
        const float DimAlpha = 0.5f;

        public UI_CustomButton? myButton;
        public SceneObject? glowBackObj;
        public Image? iconImageBottom;
        public Image? iconImage;
        public CanvasGroup? iconCanvas;
        public SkillData? skillData;
        public Graphic? prevTargetGraphic;
        /// <summary>
        /// Lets a gauge that fills before any StateCheck call be judged as on the ground.
        /// </summary>
        ePlayerState _lastState = ePlayerState.OnGround;

        bool IsPassive => skillData?.useType == eSkillUseType.Passive;
        /// <summary>
        /// Without an icon image this is false, so StateCheck can't enable the button.
        /// </summary>
        bool IsFull => iconImage != null && iconImage.fillAmount >= 1f;

        protected override void Awake() => myButton ??= GetComponent<UI_CustomButton>();

        public void SetSkillData(SkillData? record)
        {
            skillData = record;
            if (record == null) return;
            var on = record.skillIconOn?.Sprite;
            var off = record.skillIconOff?.Sprite;
            // With no off sprite, the on sprite serves for both layers.
            if (iconImageBottom != null) iconImageBottom.sprite = off ?? on;
            if (iconImage != null) iconImage.sprite = on;
            if (record.useType == eSkillUseType.Passive)
            {
                if (iconImage != null) iconImage.fillAmount = 1f;
                if (myButton != null) myButton.isEnable = false;
            }
            else if (iconImage != null) iconImage.fillAmount = 0f;
        }

        public void SetFillAmount(float amount)
        {
            if (iconImage == null) return;
            // True only on the crossing into full: 0.9 to 1 plays the effects, 1 to 1 doesn't
            // repeat them.
            bool charging = amount >= 1f && iconImage.fillAmount < 1f;
            iconImage.fillAmount = amount;
            if (!charging)
            {
                if (amount < 1f) glowBackObj?.SetActive(false);
                return;
            }
            var particle = skillData?.FullChargeParticle;
            if (particle != null) Instantiate(particle, Transform);
            GameAudio.Play(ChargedSound);
            glowBackObj?.SetActive(true);
            // Must follow the fillAmount write, because IsFull reads it.
            StateCheck(_lastState);
            if (myButton != null)
            {
                if (myButton.dragActionEnabled) myButton.CanDragAction = true;
                prevTargetGraphic = myButton.targetGraphic;
                myButton.SetTargetGraphic(iconImage);
            }
        }

        public void StateCheck(ePlayerState state)
        {
            _lastState = state;
            if (skillData == null || IsPassive || myButton == null) return;
            // A state without a case leaves the button and its alpha as they were.
            switch (state)
            {
                case ePlayerState.DashAttack:
                    Set(false, DimAlpha);
                    break;
                case ePlayerState.OnAir:
                    if (skillData.useType == eSkillUseType.Anytime) Set(IsFull, 1f);
                    else Set(false, DimAlpha);
                    break;
                case ePlayerState.OnGround:
                    // Alpha is 1 even when not full; dimming marks a refusing state, not a missing
                    // charge.
                    Set(IsFull, 1f);
                    break;
            }
        }

        void Set(bool enable, float alpha)
        {
            myButton!.isEnable = enable;
            if (iconCanvas != null) iconCanvas.alpha = alpha;
        }

        public void Reset()
        {
            if (skillData != null && !IsPassive) SetFillAmount(0f);
            if (myButton == null) return;
            if (myButton.dragActionEnabled) myButton.CanDragAction = false;
            if (prevTargetGraphic != null)
            {
                myButton.SetTargetGraphic(prevTargetGraphic);
                // Cleared so that a second Reset leaves the graphic alone.
                prevTargetGraphic = null;
            }
        }
    }
}
