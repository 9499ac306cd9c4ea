/*
 * Builds the run's touch buttons, the layer for flying pickups and the boss banner template.
 * BuildButtons stores the finished buttons in UI_Manager, where the keyboard driver also finds
 * them, so keys and fingers press the same objects. TouchButton and SkillButtonOf make the two
 * kinds of button, and AttackFaces adds a second face to the attack button. Children are created
 * from back to front, so changing the order of creation changes what covers what.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;
using static Skarvelin.HudKit;

namespace Skarvelin
{
    public static partial class RunHudBuilder
    {
        /// <summary>
        /// Only z is set, so the spinner turns flat in the plane of the screen.
        /// </summary>
        static readonly Vector3 RestingSpin = new(0f, 0f, -35f);

        /// <summary>
        /// Fills the button fields of the manager. HudKeyboard skips a button whose field is null,
        /// so one left out here would also stop answering to its key.
        /// </summary>
        static void BuildButtons(Transform parent, UI_Manager ui)
        {
            ui.jumpBtn = TouchButton(parent, "JumpButton", BottomLeft, JumpAt, BigButton, RunArt + "btn_jump", "hud_jump");
            var cool = Node("JumpCool", ui.jumpBtn.Transform, Centre, Vector2.Zero, BigButton);
            ui.jumpCoolImage = Picture(cool, RunArt + "cooldown_radial", new Color(0f, 0f, 0f, 0.6f));
            // Set after Picture, which may have chosen Sliced; the radial settings below matter
            // only for a filled image.
            ui.jumpCoolImage.type = ImageType.Filled;
            ui.jumpCoolImage.fillMethod = FillMethod.Radial360;
            ui.jumpCoolImage.fillOrigin = FillOrigin.RadialTop;
            cool.SetActive(false);

            ui.attackBtn = TouchButton(parent, "AttackButton", BottomRight, AttackAt, BigButton, RunArt + "btn_attack", "hud_attack");
            // A tenth larger than the button, so its rim shows around the edge.
            var spinner = Node("AutoAttack", ui.attackBtn.Transform, Centre, Vector2.Zero, BigButton * 1.1f);
            Picture(spinner, RunArt + "auto_spinner", new Color(1f, 1f, 1f, 0.8f));
            // Moves the spinner ahead of the highlight and caption made by TouchButton, so that
            // those are drawn over it.
            spinner.Transform.SetSiblingIndex(0);
            // The component is made first and attached with its fields already set; AddComponent
            // hands it back under a general type, hence the cast.
            ui.rotateSelf = (RotateSelf)spinner.AddComponent(new RotateSelf { rotate = RestingSpin, isUnscaledTime = false });
            ui.autoEffObj = spinner;
            spinner.SetActive(false);
            ui.attackBtnChanger = AttackFaces(ui.attackBtn);

            ui.baseSkillBtn = SkillButtonOf(parent, "BaseSkillButton", BottomLeft, BaseSkillAt, RunArt + "btn_baseskill");
            ui.skillBtn = SkillButtonOf(parent, "GiftSkillButton", BottomRight, GiftSkillAt, RunArt + "btn_skill");
        }

        /// <summary>
        /// Makes a button whose own picture is the touch target. The highlight ring is 5% larger
        /// and starts hidden, handed over as the action graphic; a null word id means no caption.
        /// </summary>
        static UI_CustomButton TouchButton(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string sprite, string? wordId)
        {
            var o = Node(name, parent, anchor, at, size);
            var face = Picture(o, sprite, Color.White, raycast: true);
            var ring = Node("Highlight", o.Transform, Centre, Vector2.Zero, size * 1.05f);
            var highlight = Picture(ring, RunArt + "btn_ring_highlight", Color.White);
            ring.SetActive(false);
            if (wordId != null) Word("Caption", o.Transform, BottomCentre, new Vector2(0f, 40f), new Vector2(size.X, 80f), wordId, 52, Color.White);
            return (UI_CustomButton)o.AddComponent(new UI_CustomButton { targetGraphic = face, actionGraphic = highlight });
        }

        /// <summary>
        /// The attack face is an empty node that only supplies a transform, because the attack icon
        /// is the button's own target graphic. The dash face carries its own picture, used both as
        /// icon and as fill image.
        /// </summary>
        static UI_AttackBtnChanger AttackFaces(UI_CustomButton attack)
        {
            var attackFace = Node("AttackFace", attack.Transform, Centre, Vector2.Zero, new Vector2(290f, 290f));
            var dashFace = Node("DashFace", attack.Transform, Centre, new Vector2(117f, 149f), new Vector2(145f, 145f));
            var dashIcon = Picture(dashFace, RunArt + "btn_dash", Color.White);
            dashFace.SetActive(false); // the attack face stays in front: nothing in the run switches faces
            return (UI_AttackBtnChanger)attack.gameObject.AddComponent(new UI_AttackBtnChanger
            {
                myButton = attack,
                attackTrans = RectTransform.Ensure(attackFace),
                dashTrans = RectTransform.Ensure(dashFace),
                dashIconFillImage = dashIcon,
                atkIcon = attack.targetGraphic,
                dahsIcon = dashIcon,
            });
        }

        /// <summary>
        /// Unlike TouchButton, the root has no picture: the Frame child takes the touches and
        /// serves as target graphic. From back to front come glow, frame, icons and highlight.
        /// </summary>
        static UI_CustomButton SkillButtonOf(Transform parent, string name, Vector2 anchor, Vector2 at, string sprite)
        {
            var o = Node(name, parent, anchor, at, SkillButton);
            var glow = Node("Glow", o.Transform, Centre, Vector2.Zero, SkillButton * 1.25f);
            Picture(glow, RunArt + "btn_ring_highlight", new Color(1f, 0.85f, 0.35f, 1f));
            glow.SetActive(false);
            var frame = Picture(Node("Frame", o.Transform, Centre, Vector2.Zero, SkillButton), sprite, Color.White, raycast: true);

            var icons = Node("Icons", o.Transform, Centre, Vector2.Zero, SkillButton * 0.72f);
            var group = icons.AddComponent<CanvasGroup>();
            // One group dims both icons together, so neither picture's own colour has to change.
            group.alpha = 0.5f;
            // A null path leaves both icons without a sprite; they only get their tint here, grey
            // for the lower and white for the upper.
            var bottom = Picture(Node("IconOff", icons.Transform, Centre, Vector2.Zero, SkillButton * 0.72f), null, new Color(0.45f, 0.45f, 0.45f, 1f));
            var top = Picture(Node("IconOn", icons.Transform, Centre, Vector2.Zero, SkillButton * 0.72f), null, Color.White);
            top.type = ImageType.Filled;
            top.fillMethod = FillMethod.Vertical;
            top.fillOrigin = FillOrigin.Bottom;
            // The white icon lies over the grey one and fills from the bottom. At 0 only the grey
            // shows; at 0.25 the lowest quarter would be white.
            top.fillAmount = 0f;

            var highlight = Picture(Node("Highlight", o.Transform, Centre, Vector2.Zero, SkillButton * 1.05f), RunArt + "btn_ring_highlight", Color.White);
            highlight.gameObject.SetActive(false);
            // Starts disabled, unlike the jump and attack buttons, which keep the component's
            // default.
            var button = (UI_CustomButton)o.AddComponent(new UI_CustomButton { targetGraphic = frame, actionGraphic = highlight, isEnable = false });
            o.AddComponent(new UI_CustomButtonSkill { myButton = button, glowBackObj = glow, iconImageBottom = bottom, iconImage = top, iconCanvas = group });
            return button;
        }

        // ---- pickups flying to the counters ------------------------------------------------------------

        static void BuildDropLayer(Transform parent, (Transform gold, Transform dia, Transform box) icons)
        {
            var layer = Stretch("Drops", parent);
            // The coin and box are detached templates, handed to the manager below as sources for
            // copies. The coin starts with the gold picture, and the manager also receives the
            // gold and diamond sprites.
            var coin = Template("Coin", new Vector2(64f, 64f));
            Picture(coin, RunArt + "icon_gold", Color.White);
            coin.AddComponent<UI_DropParticle>();
            var box = Template("Box", new Vector2(150f, 133f));
            Picture(box, RunArt + "box_1_common", Color.White);
            box.AddComponent<UI_DropParticleBox>();
            layer.AddComponent(new UI_DropParticleManager
            {
                goldIconTrans = icons.gold,
                diaIconTrans = icons.dia,
                boxIconTrans = icons.box,
                moneyTypeSrc = coin,
                boxSrc = box,
                goldSprite = Art(RunArt + "icon_gold"),
                diaSprite = Art(RunArt + "icon_diamond"),
            });
        }

        /// <summary>
        /// Returns a template, so the announcement plays on a copy. With HudBanner's default times
        /// a copy pops in for 0.3 s, starts fading at 2.1 s and removes itself at 2.5 s.
        /// </summary>
        static SceneObject BossBannerTemplate()
        {
            var o = Template("BossBanner", new Vector2(1000f, 240f));
            // Template anchors its root at the bottom left, so the anchors are moved to place
            // copies around the centre of their parent.
            RectTransform.Ensure(o).anchorMin = RectTransform.Ensure(o).anchorMax = Centre;
            Picture(o, RunArt + "boss_banner", Color.White);
            var text = Number("Caption", o.Transform, Centre, new Vector2(0f, -190f), new Vector2(1000f, 120f), "", 72, Color.White, template: true);
            // Word has no template option, so the caption is made with Number and given its
            // translator by hand.
            text.gameObject.AddComponent(new Translator { wordId = "hud_boss_coming" });
            // HudBanner fades this group; its Awake adds one only if none is found.
            o.AddComponent<CanvasGroup>();
            o.AddComponent<HudBanner>();
            return o;
        }
    }
}
