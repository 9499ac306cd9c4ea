/*
 * Builds the ending credits, the game-over screen and the pause popup, and hands each to
 * UI_Manager in a hidden state. The game-over and pause views are created as bare objects first,
 * so that button callbacks can capture them and their fields can be filled while the children are
 * made. They are attached once that is done, and the manager keeps the same instance. The
 * remaining methods build pieces of these screens: ribbons, result rows, fireworks, switches,
 * volume rows and the question asked before leaving.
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
        /// Laid over the whole parent behind a popup; at 0.72 opacity the run still shows through.
        /// </summary>
        static readonly Color Dim = new(0f, 0f, 0f, 0.72f);
        /// <summary>
        /// Size of one result row. The rows are set 120 apart, which leaves a gap of 10 between
        /// them.
        /// </summary>
        static readonly Vector2 Row = new(760f, 110f);

        // ---- ending credits ----------------------------------------------------------------------------

        static void BuildCredits(Transform parent, UI_Manager ui)
        {
            var credits = Node("Credits", parent, Centre, Vector2.Zero, new Vector2(1242f, 2208f));
            // a backdrop tall enough to cover the screen for the whole climb
            var back = Node("Backdrop", credits.Transform, Centre, new Vector2(0f, -2550f), new Vector2(1242f, 7400f));
            // Centred at -2550 and 7400 tall, the backdrop reaches from 1150 above the credits'
            // centre to 6250 below it. Lines added further down must stay within that. It takes
            // raycasts so touches do not reach what lies behind.
            Picture(back, CommonArt + "white_square", new Color(0.05f, 0.04f, 0.08f, 0.96f), raycast: true);
            // The credits node ends 1104 below its centre, so at -1500 the title starts beyond its
            // lower edge and comes into view only as the node climbs. Title and Thanks show the
            // same word id.
            Word("Title", credits.Transform, Centre, new Vector2(0f, -1500f), new Vector2(1100f, 160f), "credit_title", 84, new Color(1f, 0.85f, 0.3f, 1f));
            Word("Staff", credits.Transform, Centre, new Vector2(0f, -1900f), new Vector2(1100f, 120f), "credit_staff", 60, Color.White);
            Word("Thanks", credits.Transform, Centre, new Vector2(0f, -3600f), new Vector2(1100f, 160f), "credit_title", 72, Color.White);
            credits.SetActive(false);
            ui.creditTrans = credits.Transform;

            // A child of the parent rather than of the credits, so it stays put while they climb
            // and has to be shown and hidden separately. The manager is looked up at the click,
            // and nothing happens if there is none.
            var skip = PlainButton("CreditSkip", parent, TopRight, new Vector2(-170f, -330f), new Vector2(260f, 110f), "gray", "credit_skip", () => UI_Manager.Instance?.EndingCreditSkip(), 50);
            skip.gameObject.SetActive(false);
            ui.creditSkipBtnObj = skip.gameObject;
        }

        // ---- game over -----------------------------------------------------------------------------------

        static void BuildGameOver(Transform parent, UI_Manager ui)
        {
            var panelRoot = Stretch("GameOverPanel", parent);
            // Covers the parent and takes raycasts, so touches beside the panel do not reach the
            // run's buttons.
            Picture(panelRoot, CommonArt + "white_square", Dim, raycast: true);
            panelRoot.AddComponent<TempRetry>();

            var screen = Node("GameOver", panelRoot.Transform, Centre, new Vector2(0f, 40f), new Vector2(1040f, 1250f));
            Picture(screen, RunArt + "panel_gameover", Color.White);
            var s = screen.Transform;
            // Created before the buttons because their callbacks capture it.
            var view = new UI_GameOver();

            var aura = Node("SuccessAura", s, TopCentre, new Vector2(0f, -150f), new Vector2(1100f, 520f));
            Picture(aura, RunArt + "clear_glow", Color.White);
            view.successAuraObj = aura;
            view.fireworks = Fireworks(s); // behind the ribbon and the words
            // The two ribbons take the same place and both start hidden, so showing a result means
            // switching on the one that fits.
            view.clearObj = Ribbon(s, "Clear", RunArt + "ribbon_clear", "gameover_clear");
            view.loseObj = Ribbon(s, "Lose", RunArt + "ribbon_fail", "gameover_lose");
            view.titleText = Number("Title", s, TopCentre, new Vector2(0f, -320f), new Vector2(900f, 110f), "Stage 1-1", 70, Color.White);

            // Only the box row keeps its picture in the view; the gold and diamond icons stay as
            // built, so theirs are discarded.
            view.goldText = ResultRow(s, "Gold", -470f, RunArt + "icon_gold", "gameover_gold", out _);
            view.diaText = ResultRow(s, "Diamond", -590f, RunArt + "icon_diamond", "gameover_diamond", out _);
            view.boxText = ResultRow(s, "Box", -710f, RunArt + "box_1_common", "gameover_box", out view.boxImage);

            // Built without a caption because it needs two lines: the offer's words above the
            // middle and the bonus amount below it.
            var offer = PlainButton("DoubleGold", s, TopCentre, new Vector2(0f, -900f), new Vector2(760f, 170f), "orange", null, () => view.ShowAdsGetMoreCoin());
            Word("Caption", offer.Transform, Centre, new Vector2(0f, 30f), new Vector2(700f, 70f), "gameover_double_gold", 56, Color.White);
            var bonus = Number("Bonus", offer.Transform, Centre, new Vector2(0f, -38f), new Vector2(700f, 70f), "+ 0", 52, new Color(1f, 0.95f, 0.5f, 1f));
            // Takes the same spot as the offer button and starts hidden, to stand in its place
            // once the offer is used.
            var used = Word("OfferUsed", s, TopCentre, new Vector2(0f, -900f), new Vector2(760f, 120f), "gameover_double_used", 54, new Color(0.75f, 0.75f, 0.75f, 1f));
            used.gameObject.SetActive(false);
            // The view's offer fields are arrays; here each holds a single entry.
            view.adsObj = new[] { offer.gameObject };
            view.adsInactiveObj = new[] { used.gameObject };
            view.adsGoldText = new[] { bonus };

            // Centred 230 to either side and 400 wide, the two buttons leave a gap of 60 between
            // them.
            PlainButton("Home", s, BottomCentre, new Vector2(-230f, 140f), new Vector2(400f, 150f), "blue", "gameover_home", () => view.GoHome());
            PlainButton("Retry", s, BottomCentre, new Vector2(230f, 140f), new Vector2(400f, 150f), "green", "gameover_retry", () => view.GoRetry());

            // Attached only now, when the fields set above are all in place.
            screen.AddComponent(view);
            panelRoot.SetActive(false);
            ui.gameOverUI = view;
            // The manager gets the dimmed root as well as the view, since it is the root that is
            // inactive and must be switched on for the screen to show.
            ui.gameObjectPanel = panelRoot;
        }

        /// <summary>
        /// Returns the ribbon hidden, with its caption as a child, so that switching the one object
        /// covers both.
        /// </summary>
        static SceneObject Ribbon(Transform parent, string name, string sprite, string wordId)
        {
            var o = Node(name, parent, TopCentre, new Vector2(0f, -150f), new Vector2(840f, 216f));
            Picture(o, sprite, Color.White);
            Word("Caption", o.Transform, Centre, new Vector2(0f, 8f), new Vector2(760f, 130f), wordId, 78, Color.White);
            o.SetActive(false);
            return o;
        }

        /// <summary>
        /// Returns the value text for the view to rewrite and gives the icon through the out
        /// parameter. Icon and name are placed from the row's left edge, the value from its right.
        /// </summary>
        static Text ResultRow(Transform parent, string name, float y, string icon, string wordId, out Image? picture)
        {
            var row = Node(name, parent, TopCentre, new Vector2(0f, y), Row);
            picture = Picture(Node("Icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(96f, 90f)), icon, Color.White);
            Word("Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(300f, 90f), wordId, 52, Color.White, TextAnchor.MiddleLeft);
            return Number("Value", row.Transform, new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(300f, 90f), "0", 58, new Color(1f, 0.9f, 0.45f, 1f), TextAnchor.MiddleRight);
        }

        /// <summary>
        /// Counts sparks and trails separately: each firework has 32 of both plus a flash, 65
        /// pictures, which makes 325 for five.
        /// </summary>
        const int SparksPerFirework = 32;

        /// <summary>Five fireworks around the ribbon, behind the screen's words; each bursts, falls and fades, then again.</summary>
        static SceneObject[] Fireworks(Transform parent)
        {
            // Offsets from the top centre of the screen panel. The length of this list sets how
            // many fireworks are built.
            var at = new[] { new Vector2(-330f, -170f), new Vector2(340f, -210f), new Vector2(-260f, -520f), new Vector2(290f, -560f), new Vector2(10f, -60f) };
            var colours = new[]
            {
                Color.Hex("#FF6A4A"), Color.Hex("#5AD0FF"), Color.Hex("#FFD84A"), Color.Hex("#8CFF6A"), Color.Hex("#FF7AE0"), Color.Hex("#FFFFFF"),
            };
            // One array shared by all the fireworks, so a change made to it through one would show
            // in every other.
            var drift = new[] { Vector2.Zero, new Vector2(60f, -40f), new Vector2(-50f, 30f), new Vector2(30f, 50f) };
            var list = new SceneObject[at.Length];
            for (int i = 0; i < at.Length; i++)
            {
                var o = Node("Firework" + (i + 1), parent, TopCentre, at[i], new Vector2(40f, 40f));
                // Made first, so the flash lies behind the trails and sparks.
                var flash = Picture(Node("Flash", o.Transform, Centre, Vector2.Zero, new Vector2(260f, 260f)), RunArt + "firework_flash", Color.White);
                var sparks = new Image[SparksPerFirework];
                var trails = new Image[SparksPerFirework];
                for (int k = 0; k < sparks.Length; k++)
                {
                    // Every fourth spark is larger: k = 0, 4, up to 28, which is 8 of the 32.
                    float size = k % 4 == 0 ? 60f : 44f;
                    // Trail and spark share an index and a size, and the trail is made first so
                    // that its spark is drawn over it.
                    trails[k] = Picture(Node("Trail" + k, o.Transform, Centre, Vector2.Zero, new Vector2(size, size)), RunArt + "firework_spark", Color.White);
                    sparks[k] = Picture(Node("Spark" + k, o.Transform, Centre, Vector2.Zero, new Vector2(size, size)), RunArt + "firework_spark", Color.White);
                }
                // each firework starts on its own colour and walks the list
                var mine = new Color[colours.Length];
                // For i = 2 the list starts at the third colour and wraps round, so mine[4] is
                // colours[0].
                for (int c = 0; c < mine.Length; c++) mine[c] = colours[(i + c) % colours.Length];
                // The first two waits depend on the index, so the fireworks do not run in step:
                // 0.1, 0.6 and 0.35 for the first, 1.02, 0.2 and 0.35 for the fifth. The second
                // wait reaches zero at i = 6 and would be negative beyond it.
                var waits = new[] { 0.1f + 0.23f * i, 0.6f - 0.1f * i, 0.35f };
                o.AddComponent(new UI_FireworkBurst { sparks = sparks, trails = trails, flash = flash, colours = mine, drift = drift, waits = waits });
                // Starts hidden; the list goes to the view's fireworks field.
                o.SetActive(false);
                list[i] = o;
            }
            return list;
        }

        // ---- pause -------------------------------------------------------------------------------------

        static void BuildPause(Transform parent, UI_Manager ui)
        {
            var popupRoot = Stretch("PausePopup", parent);
            Picture(popupRoot, CommonArt + "white_square", Dim, raycast: true);
            var panel = Node("Panel", popupRoot.Transform, Centre, new Vector2(0f, 40f), new Vector2(940f, 1440f));
            Picture(panel, RunArt + "panel_pause", Color.White);
            var p = panel.Transform;

            // The switches below store their faces in this object, and the callbacks reach it when
            // touched.
            var view = new UI_PausePopup();
            Word("Title", p, TopCentre, new Vector2(0f, -120f), new Vector2(800f, 120f), "pause_title", 80, Color.White);
            (view.bgmOnObj, view.bgmOffObj) = Switch(p, "Music", -300f, "pause_music", on => view.SetBgmActive(on));
            (view.sfxOnObj, view.sfxOffObj) = Switch(p, "Sound", -440f, "pause_sound", on => view.SetSfxActive(on));
            (view.qualityOnObj, view.qualityOffObj) = Switch(p, "Quality", -580f, "pause_quality", on => view.SetHighQuality(on));
            // Switch returns its On face showing, so the quality switch is set to the saved choice
            // here. Without player info the setting counts as low quality and the Off face shows.
            bool high = !(PlayerInfo.InstanceOrNull?.myData.isLowQuality ?? true);
            view.qualityOnObj.SetActive(high);
            view.qualityOffObj.SetActive(!high);

            // The slider gets the level as it stands while the popup is built, and its changes are
            // written straight back to the settings.
            VolumeRow(p, "MusicVolume", -720f, "pause_music_volume", DesktopSettings.MusicLevel, v => DesktopSettings.MusicLevel = v);
            VolumeRow(p, "EffectsVolume", -850f, "pause_effects_volume", DesktopSettings.EffectsLevel, v => DesktopSettings.EffectsLevel = v);

            PlainButton("Resume", p, TopCentre, new Vector2(0f, -1040f), new Vector2(640f, 150f), "green", "pause_resume", () => view.Resume());
            PlainButton("Home", p, TopCentre, new Vector2(-170f, -1230f), new Vector2(300f, 140f), "blue", "pause_home", () => view.AskHome(), 50);
            PlainButton("Retry", p, TopCentre, new Vector2(170f, -1230f), new Vector2(300f, 140f), "orange", "pause_retry", () => view.AskRetry(), 50);

            // Made after the panel and as a child of the root, so the question covers the whole
            // popup and is hidden along with it.
            view.homeAskObj = BuildHomeAsk(popupRoot.Transform, view);

            // hidden before its behaviour is added, so building it does not pause the game
            popupRoot.SetActive(false);
            popupRoot.AddComponent<CanvasGroup>();
            // Set to unscaled time so that the popup's motion does not depend on game time, which
            // may be standing still while it is open.
            popupRoot.AddComponent(new PopupAction { panelTrans = p, isUnscaledTime = true, type = PopupActionType.ALL });
            popupRoot.AddComponent(view);
            ui.pausePopup = view;
        }

        /// <summary>Asks before Home throws the run's loot away: leave, or keep fighting.</summary>
        static SceneObject BuildHomeAsk(Transform popupRoot, UI_PausePopup view)
        {
            var ask = Stretch("HomeAsk", popupRoot);
            // A second dimming layer that takes raycasts, so the pause buttons beneath cannot be
            // touched while the question is open.
            Picture(ask, CommonArt + "white_square", Dim, raycast: true);
            var box = Node("Box", ask.Transform, Centre, new Vector2(0f, 40f), new Vector2(900f, 620f));
            Picture(box, CommonArt + "panel", new Color(0.1f, 0.12f, 0.18f, 0.98f));
            var question = Word("Question", box.Transform, TopCentre, new Vector2(0f, -190f), new Vector2(800f, 280f), "pause_home_ask", 50, Color.White);
            // Label lets text overflow; the question is long, so it is wrapped within its 800
            // width.
            question.horizontalOverflow = HorizontalWrapMode.Wrap;
            PlainButton("Leave", box.Transform, BottomCentre, new Vector2(-200f, 120f), new Vector2(360f, 140f), "blue", "pause_home_leave", () => view.Leave(), 50);
            PlainButton("Stay", box.Transform, BottomCentre, new Vector2(200f, 120f), new Vector2(360f, 140f), "green", "pause_home_stay", () => view.KeepFighting(), 46);
            ask.SetActive(false);
            return ask;
        }

        /// <summary>
        /// Places the label at the left and leaves the rest to VolumeSlider, which receives the
        /// starting level and the callback for changes.
        /// </summary>
        static void VolumeRow(Transform parent, string name, float y, string wordId, float level, Action<float> changed)
        {
            var row = Node(name, parent, TopCentre, new Vector2(0f, y), new Vector2(760f, 110f));
            Word("Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(320f, 100f), wordId, 50, Color.White, TextAnchor.MiddleLeft);
            VolumeSlider.Build(row.Transform, level, changed);
        }

        /// <summary>A labelled switch with its two faces; touching a face turns the switch the other way.</summary>
        static (SceneObject on, SceneObject off) Switch(Transform parent, string name, float y, string wordId, Action<bool> set)
        {
            var row = Node(name, parent, TopCentre, new Vector2(0f, y), new Vector2(760f, 120f));
            Word("Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(220f, 0f), new Vector2(420f, 100f), wordId, 56, Color.White, TextAnchor.MiddleLeft);
            // The face shows the present state, so touching On asks for false and touching Off
            // asks for true. The callback only passes the value on; swapping the faces is left to
            // whoever holds the two returned objects.
            var on = PlainButton("On", row.Transform, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(220f, 100f), "green", null, () => set(false));
            Word("Caption", on.Transform, Centre, Vector2.Zero, new Vector2(200f, 90f), "setting_on", 50, Color.White);
            var off = PlainButton("Off", row.Transform, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(220f, 100f), "gray", null, () => set(true));
            Word("Caption", off.Transform, Centre, Vector2.Zero, new Vector2(200f, 90f), "setting_off", 50, Color.White);
            // Both faces share one spot, so just one may be active at a time; the switch starts as
            // on.
            off.gameObject.SetActive(false);
            return (on.gameObject, off.gameObject);
        }
    }
}
