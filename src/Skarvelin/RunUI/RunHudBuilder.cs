/*
 * Assembles the HUD's object tree in code and hands the pieces to one UI_Manager. Build creates
 * that manager unattached, passes it with the root transform through the helpers, which store the
 * objects they make in its fields, and attaches it once those are set. The order of the calls
 * matters in two ways: later siblings lie over earlier ones, and some steps use what an earlier
 * step made, such as the counter icons or the pause button. Several parts that show only at times
 * are built here once and left inactive, to be switched on during play.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;
using static Skarvelin.HudKit;

namespace Skarvelin
{
    /// <summary>
    /// Builds the run's screen on a 1242 × 2208 portrait canvas for thumbs: jump bottom left, attack bottom right,
    /// the two skills above them, counters, stage, wave and depth along the top, the depth bar on the right edge,
    /// and the layers for fades, warnings, flights, damage numbers, game over, pause and the tutorial.
    /// </summary>
    public static partial class RunHudBuilder
    {
        public const int HudSortingOrder = 10;
        /// <summary>
        /// Shared by the bar itself and by what hangs below it: the boss bar, the food icons and
        /// the save-failure banner are placed from this height, so changing it moves them all
        /// together.
        /// </summary>
        const float TopBarHeight = 230f;
        static readonly Vector2 BigButton = new(400f, 400f);
        static readonly Vector2 SkillButton = new(250f, 250f);
        static readonly Vector2 JumpAt = new(250f, 270f), AttackAt = new(-250f, 270f);
        static readonly Vector2 BaseSkillAt = new(215f, 680f), GiftSkillAt = new(-215f, 680f);
        static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);
        static readonly Color Ink = new(1f, 1f, 1f, 1f);

        public static UI_Manager Build(Runtime rt)
        {
            var root = new SceneObject("RunHud");
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingOrder = HudSortingOrder;
            var boxes = root.AddComponent<UI_BoxSprites>();
            // Until this runs the sprite array is empty and GetBoxSprite returns null, so the
            // pictures are loaded before anything can ask for one.
            boxes.LoadDefaults();
            var t = root.Transform;

            // Stays off the scene while the helpers fill its fields; it joins the root only near
            // the end, so whatever runs on attachment finds the references already set.
            var ui = new UI_Manager();

            // under everything: the dash darkening (drawn in the world, behind the characters) and the white flash
            ui.blackGroundImage = FullScreen("BlackGround", t, RunArt + "fade_black", new Color(0f, 0f, 0f, 0.75f));
            ui.whiteGroundImage = FullScreen("WhiteGround", t, RunArt + "fade_white", new Color(1f, 1f, 1f, 0.95f));
            var warn = FullScreen("DangerWarning", t, RunArt + "danger_gradient", Color.White);
            Word("Danger", warn.Transform, TopCentre, new Vector2(0f, -440f), new Vector2(800f, 120f), "hud_danger", 80, new Color(1f, 0.35f, 0.3f, 1f));
            ui.warnGradImage = warn;
            ui.blackGroundImage.gameObject.SetActive(false);
            // The dim sits on the root, which is left active, and only refers to the black
            // picture. On the picture itself it would go inactive along with it.
            root.AddComponent(new BackdropDim { source = ui.blackGroundImage });
            ui.whiteGroundImage.gameObject.SetActive(false);
            warn.gameObject.SetActive(false);

            BuildFollowLayer(t);
            // The three counter icons are needed again by BuildDropLayer further down, so the top
            // bar has to be built before that layer.
            var icons = BuildTopBar(t, ui);
            BuildBossBar(t, ui);
            BuildPositionBar(t, ui);
            BuildGradeLabels(t, ui);
            BuildButtons(t, ui);
            BuildFoodIcons(t, ui);

            // Made after the buttons, so it lies over them, and it takes raycasts: while it is
            // active, touches land on it and not on the buttons underneath. The other full-screen
            // pictures built here leave raycast off and let touches through.
            var stun = FullScreen("StunBlock", t, RunArt + "stun_overlay", new Color(1f, 1f, 1f, 0.85f), raycast: true);
            Word("Stunned", stun.Transform, Centre, new Vector2(0f, 200f), new Vector2(900f, 140f), "hud_stun", 90, Ink);
            ui.stunBlockObj = stun.gameObject;
            stun.gameObject.SetActive(false);

            // Only a place, with no picture of its own: 64% of the height, about 1413 units up on
            // a 2208-unit canvas. The banner itself is a separate template held in bossMessageSrc.
            var bossAt = Node("BossMessage", t, new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(1000f, 240f));
            ui.bossMessageTrans = bossAt.Transform;
            ui.bossMessageSrc = BossBannerTemplate();

            BuildDropLayer(t, icons);
            BuildCredits(t, ui);
            BuildGameOver(t, ui);
            BuildPause(t, ui);

            root.AddComponent(new HudKeyboard { manager = ui });
            root.AddComponent<FPSDisplay>();
            root.AddComponent(ui);
            // Needs pauseBtn, which BuildTopBar sets. Listening to onTouchUp means a finger that
            // slides off before letting go does not pause, because that release raises
            // onTouchUpOutside instead.
            ui.pauseBtn.onTouchUp += ui.OpenPause;

            BuildTutorialLayer();
            // 230 + 45 puts the banner 275 units from the top, just clear of the top bar.
            SaveFailureBanner.Attach(fromTop: TopBarHeight + 45f);
            return ui;
        }

        static Image FullScreen(string name, Transform parent, string sprite, Color color, bool raycast = false)
        {
            // Returns the Image and not the object because callers mostly store the picture; they
            // reach the object through its gameObject when they hide it.
            var o = Stretch(name, parent);
            return Picture(o, sprite, color, raycast);
        }

        // ---- layers over the world: status bars, jump gauge, damage numbers ----------------------------

        static void BuildFollowLayer(Transform parent)
        {
            var bars = Stretch("StatusBars", parent);
            var bar = Template("StatusBar", new Vector2(120f, 40f));
            var status = new UI_StatusBar();
            // The two bars are 26 units high with centres at 6 and -20, exactly 26 apart, so they
            // stack edge to edge: hit points from 19 down to -7, casting from -7 down to -33.
            status.hpBarCanvas = BarGroup(bar, "Hp", 6f, RunArt + "bar_hp_fill", out status.hpBarTopImage);
            status.castingBarCanvas = BarGroup(bar, "Casting", -20f, RunArt + "bar_cast_fill", out status.castingBarTopImage);
            bar.AddComponent(status);
            bars.AddComponent(new UI_StatusBarManager { pivot = bars.Transform, statusBarSrc = bar });

            var gauge = Node("JumpGauge", parent, BottomLeft, Vector2.Zero, new Vector2(420f, 56f));
            Picture(gauge, RunArt + "gauge_frame", Color.White);
            var fill = Node("Fill", gauge.Transform, Centre, Vector2.Zero, new Vector2(388f, 24f));
            var fillImage = Picture(fill, RunArt + "gauge_fill", Color.White);
            // A filled image is cut off by fillAmount and keeps its size, so the gauge can grow
            // without touching its rectangle. The fill is 32 units smaller than the frame both
            // ways, which leaves a 16-unit rim.
            fillImage.type = ImageType.Filled;
            fillImage.fillMethod = FillMethod.Horizontal;
            fillImage.fillAmount = 0f;
            gauge.AddComponent(new UI_Gauge { gaugeImage = fillImage });
            gauge.SetActive(false);

            var numbers = Stretch("DamageNumbers", parent);
            // The last three numbers of each template are its scale, its rise in world units and
            // its lifetime in seconds. The plain hit has no backing picture; the critical and aura
            // hits are larger, rise further and last longer.
            numbers.AddComponent(new UI_DamageTextManager
            {
                pivot = numbers.Transform,
                dmgSrc = DamageTemplate("Damage", null, Color.White, new Color(0.11f, 0.08f, 0.12f, 1f), 1f, 1.2f, 0.7f),
                dmgCriticalSrc = DamageTemplate("DamageCritical", RunArt + "dmg_critical_burst", Color.Hex("#FFB020"), Color.Hex("#5A1A00"), 1.45f, 1.5f, 0.9f),
                auraDmgSrc = DamageTemplate("DamageAura", RunArt + "dmg_aura_burst", Color.Hex("#E0B8FF"), Color.Hex("#2A0A4A"), 1.25f, 1.3f, 0.8f),
            });
        }

        static CanvasGroup BarGroup(SceneObject bar, string name, float y, string fillSprite, out Image? top)
        {
            // Builds one bar as a back with a fill inset by 6 units on each side. The fill is
            // returned through top so that the caller can drive its fillAmount, and it starts
            // full.
            var g = Node(name, bar.Transform, Centre, new Vector2(0f, y), new Vector2(120f, 26f), template: true);
            Picture(g, RunArt + "bar_back", Color.White);
            var fill = Node("Fill", g.Transform, Centre, Vector2.Zero, new Vector2(108f, 14f), template: true);
            top = Picture(fill, fillSprite, Color.White);
            top.type = ImageType.Filled;
            top.fillMethod = FillMethod.Horizontal;
            top.fillAmount = 1f;
            var group = g.AddComponent<CanvasGroup>();
            // The bar starts both transparent and inactive, so showing it takes two steps:
            // activating the object and raising the alpha.
            group.alpha = 0f;
            g.SetActive(false);
            return group;
        }

        /// <summary>
        /// Canvas units per world unit, used to turn a damage number's rise into canvas distance.
        /// </summary>
        const float WorldUnitOnCanvas = 75f;

        /// <summary>
        /// Scale drives the backing, the font size and the pop together. The aura hit at 1.25 gets
        /// a 250 by 175 backing, font size 75 and a pop scale of 1.375, and its rise of 1.3 world
        /// units becomes 97.5 canvas units. The cast to int drops any fraction of the font size. A
        /// null backing leaves just the number.
        /// </summary>
        static SceneObject DamageTemplate(string name, string? backing, Color fill, Color outline, float scale, float rise, float life)
        {
            var o = Template(name, new Vector2(300f, 120f));
            if (backing != null)
            {
                var b = Node("Backing", o.Transform, Centre, Vector2.Zero, new Vector2(200f, 140f) * scale, template: true);
                Picture(b, backing, Color.White);
            }
            var text = Number("Number", o.Transform, Centre, Vector2.Zero, new Vector2(300f, 120f), "0", (int)(60 * scale), fill, template: true);
            text.outlineColor = outline;
            text.outlineWidth = 4f;
            o.AddComponent<CanvasGroup>();
            o.AddComponent(new UI_Damage { myText = text, popScale = 1f + 0.3f * scale, rise = rise * WorldUnitOnCanvas, lifetime = life });
            return o;
        }

        // ---- top bar: counters, stage, wave, depth, pause -------------------------------------------------

        static (Transform gold, Transform dia, Transform box) BuildTopBar(Transform parent, UI_Manager ui)
        {
            var bar = Node("TopBar", parent, TopCentre, new Vector2(0f, -TopBarHeight / 2f), new Vector2(1242f, TopBarHeight));
            var rt = RectTransform.Ensure(bar);
            // Stretches the bar across the parent: with the X anchors at 0 and 1, sizeDelta.X is
            // the difference from the parent's width, so 0 means full width and replaces the 1242
            // given above. The Y anchors coincide, so the height stays fixed.
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(1f, 1f);
            rt.sizeDelta = new Vector2(0f, TopBarHeight);
            Picture(bar, CommonArt + "panel_dark", new Color(1f, 1f, 1f, 0.8f));
            var b = bar.Transform;

            ui.getGoldText = Counter(b, "Gold", new Vector2(60f, -60f), RunArt + "icon_gold", out var goldIcon);
            ui.getBoxText = Counter(b, "Box", new Vector2(60f, -160f), RunArt + "icon_box", out var boxIcon);
            ui.getDiaText = Counter(b, "Diamond", new Vector2(330f, -160f), RunArt + "icon_diamond", out var diaIcon);

            var box = Node("StageBox", b, TopCentre, new Vector2(-150f, -70f), new Vector2(110f, 98f));
            // The same picture that UI_BoxSprites keeps at index 0, tier 0 Common.
            ui.boxImage = Picture(box, RunArt + "box_1_common", Color.White);
            ui.stageText = Number("Stage", b, TopCentre, new Vector2(30f, -70f), new Vector2(240f, 100f), "1-1", 76, Gold);
            ui.waveText = Number("Wave", b, TopCentre, new Vector2(0f, -168f), new Vector2(400f, 70f), "1 / 10", 52, Ink);

            ui.meterText = Number("Meter", b, TopRight, new Vector2(-290f, -70f), new Vector2(300f, 90f), "0.0M", 64, Ink, TextAnchor.MiddleRight);

            var pause = Node("PauseButton", b, TopRight, new Vector2(-80f, -75f), new Vector2(120f, 120f));
            var pauseImage = Picture(pause, RunArt + "btn_pause", Color.White, raycast: true);
            // The picture is set before the component is attached because UI_CustomButton records
            // its target's colour in Awake and bases later tints on it.
            ui.pauseBtn = (UI_CustomButton)pause.AddComponent(new UI_CustomButton { targetGraphic = pauseImage });
            // The order here is gold, diamond, box, while the counters are built gold, box,
            // diamond. All three are Transforms, so swapping two would still compile.
            return (goldIcon, diaIcon, boxIcon);
        }

        /// <summary>Under the top bar: the boss's name over a wide bar with a pale trail, shown while a boss lives.</summary>
        static void BuildBossBar(Transform parent, UI_Manager ui)
        {
            // The centre lies 302 units down and the panel is 130 high, so its top edge is 7 units
            // below the top bar.
            var panel = Node("BossBar", parent, TopCentre, new Vector2(0f, -TopBarHeight - 72f), new Vector2(700f, 130f));
            var name = Number("Name", panel.Transform, TopCentre, new Vector2(0f, -28f), new Vector2(700f, 64f), "", 58, new Color(1f, 0.86f, 0.55f, 1f));
            name.outlineWidth = 5f;
            name.outlineColor = new Color(0.16f, 0.03f, 0.05f, 1f);
            var back = Node("Back", panel.Transform, BottomCentre, new Vector2(0f, 30f), new Vector2(700f, 52f));
            Picture(back, RunArt + "boss_bar_back", Color.White);
            // Made before the fill and equally large, so the fill covers it and the pale trail
            // shows only where it is longer than the fill.
            var trail = Node("Trail", back.Transform, Centre, Vector2.Zero, new Vector2(672f, 30f));
            var trailImage = Picture(trail, RunArt + "boss_bar_trail", Color.White);
            var fill = Node("Fill", back.Transform, Centre, Vector2.Zero, new Vector2(672f, 30f));
            var fillImage = Picture(fill, RunArt + "boss_bar_fill", Color.White);
            foreach (var img in new[] { trailImage, fillImage })
            {
                img.type = ImageType.Filled;
                img.fillMethod = FillMethod.Horizontal;
                img.fillAmount = 1f;
            }
            ui.bossBar = (UI_BossBar)panel.AddComponent(new UI_BossBar { nameText = name, fillImage = fillImage, trailImage = trailImage });
            // Stays hidden until UI_BossBar.Show sets a target and activates the panel; its Update
            // hides the panel again once the target is gone or has no hit points left.
            panel.SetActive(false);
        }

        static NumberText Counter(Transform parent, string name, Vector2 at, string icon, out Transform iconTrans)
        {
            var row = Node(name, parent, TopLeft, at, new Vector2(72f, 72f));
            Picture(row, icon, Color.White);
            iconTrans = row.Transform;
            // Anchored to the icon's right edge: a centre 130 units out and a width of 220 start
            // the text 20 units beside the icon. Left alignment lets longer numbers grow to the
            // right.
            var text = Number(name + "Count", row.Transform, new Vector2(1f, 0.5f), new Vector2(130f, 0f), new Vector2(220f, 80f), "0", 56, Ink, TextAnchor.MiddleLeft);
            return (NumberText)text.gameObject.AddComponent(new NumberText { myText = text });
        }

        // ---- depth bar on the right edge --------------------------------------------------------------------

        static void BuildPositionBar(Transform parent, UI_Manager ui)
        {
            var bar = Node("PositionBar", parent, new Vector2(1f, 0.5f), new Vector2(-40f, 230f), new Vector2(36f, 1000f));
            Picture(bar, RunArt + "position_bar", new Color(1f, 1f, 1f, 0.85f));
            // Anchored to the bar's top with no offset, so the marker starts at the upper end.
            var player = Node("Player", bar.Transform, TopCentre, Vector2.Zero, new Vector2(48f, 48f));
            Picture(player, RunArt + "position_player", Color.White);
            ui.positionBarRect = RectTransform.Ensure(bar);
            ui.positionBar = bar.AddComponent(new UI_PositionBar { playerIconRect = RectTransform.Ensure(player), rectTransform = ui.positionBarRect }) as UI_PositionBar;
        }

        // ---- dash grade labels ----------------------------------------------------------------------------

        static void BuildGradeLabels(Transform parent, UI_Manager ui)
        {
            ui.goodObj = GradeLabel(parent, "Good", RunArt + "label_good", new Vector2(360f, 120f));
            ui.greatObj = GradeLabel(parent, "Great", RunArt + "label_great", new Vector2(400f, 120f));
            ui.perfectObj = GradeLabel(parent, "Perfect", RunArt + "label_perfect", new Vector2(520f, 140f));
        }

        static SceneObject GradeLabel(Transform parent, string name, string sprite, Vector2 size)
        {
            // The three labels share one spot, so two shown together would overlap. The sprite
            // size is enlarged by 1.3: Good's 360 by 120 becomes 468 by 156.
            var o = Node(name, parent, new Vector2(0.5f, 0.66f), Vector2.Zero, size * 1.3f);
            Picture(o, sprite, Color.White);
            // Switched off before HudPop and AutoInActive are added, so they join an inactive
            // label and do not run while the HUD is being built.
            o.SetActive(false);
            o.AddComponent<HudPop>();
            o.AddComponent(new AutoInActive { duration = 0.8f });
            return o;
        }

        static void BuildFoodIcons(Transform parent, UI_Manager ui)
        {
            ui.beerObj = FoodIcon(parent, "Beer", 0, RunArt + "icon_food_beer");
            ui.breadObj = FoodIcon(parent, "Bread", 1, RunArt + "icon_food_bread");
            ui.steakObj = FoodIcon(parent, "Steak", 2, RunArt + "icon_food_steak");
        }

        static SceneObject FoodIcon(Transform parent, string name, int slot, string sprite)
        {
            // Each food has a fixed slot, 84 units apart for 72-unit icons: X is 60, 144 and 228,
            // with gaps of 12. A hidden icon leaves its slot empty and the others do not move up.
            var o = Node(name, parent, TopLeft, new Vector2(60f + slot * 84f, -TopBarHeight - 55f), new Vector2(72f, 72f));
            Picture(o, sprite, Color.White);
            o.SetActive(false);
            return o;
        }
    }
}
