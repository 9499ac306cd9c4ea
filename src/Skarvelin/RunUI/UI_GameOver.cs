/*
 * Shows how a run ended and can grant its gold a second time. Clear or Lose picks the view,
 * SetStage fills the heading and box picture, and SetData writes the totals and keeps the coin
 * count. ShowAdsGetMoreCoin pays out that kept count, so it does nothing until SetData has stored
 * a positive one. GoHome and GoRetry then leave through the loading screen.
 */
using System.Collections;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>The end-of-run screen: cleared or lost, what the run collected, the one-time double gold, home and retry.</summary>
    public class UI_GameOver : Component
    {
        public const string TitleFormat = "Stage {0}-{1}";
        public const string TitleWord = "gameover_title";
        public const float FireworkSeconds = 0.12f;
        public const float SceneFadeSeconds = 1f;
        const float DoubleGoldCountSeconds = 1f;

        public Text? titleText;
        public SceneObject? clearObj, loseObj, successAuraObj;
        public Text? goldText, diaText, boxText;
        public Image? boxImage;
        public SceneObject[] adsObj = Array.Empty<SceneObject>();
        public SceneObject[] adsInactiveObj = Array.Empty<SceneObject>();
        public Text[] adsGoldText = Array.Empty<Text>();
        public SceneObject[] fireworks = Array.Empty<SceneObject>();
        public int getCoinAmount;
        public bool isWatchRv;

        public void Clear()
        {
            successAuraObj?.SetActive(true);
            GameAudio.Play("stageClear");
            loseObj?.SetActive(false);
            clearObj?.SetActive(true);
            // A routine needs an active, enabled component to run on; otherwise the clear view
            // still shows, just without the fireworks.
            if (IsActiveAndEnabled) StartRoutine(Fireworks);
        }

        public void Lose()
        {
            successAuraObj?.SetActive(false);
            loseObj?.SetActive(true);
            clearObj?.SetActive(false);
            GameAudio.Play("stageFail");
        }

        /// <summary>
        /// Switches the fireworks on one after another, each with one of four bang sounds. With ten
        /// entries the last starts about 1.08 seconds after the first. A null entry still plays its
        /// sound and takes its turn.
        /// </summary>
        IEnumerator Fireworks()
        {
            foreach (var f in fireworks)
            {
                GameAudio.Play("fireworks_bomb" + Rng.RangeInclusive(1, 4));
                f?.SetActive(true);
                yield return Wait.Seconds(FireworkSeconds);
            }
        }

        /// <summary>
        /// Stage numbers count from zero while the heading counts from one, so stage 0 reads as 1-1
        /// and stage StagesPerWorld as 2-1.
        /// </summary>
        public void SetStage(int stageNum)
        {
            // Keeps the picture already there when no sprite set exists or it has none for this
            // tier.
            if (boxImage != null) boxImage.sprite = UI_BoxSprites.Instance?.GetBoxSprite(HudSpace.BoxTierOfStage(stageNum), eGrade.Common) ?? boxImage.sprite;
            if (titleText != null) titleText.text = string.Format(Translated(TitleWord, TitleFormat), stageNum / HudSpace.StagesPerWorld + 1, stageNum % HudSpace.StagesPerWorld + 1);
        }

        public void SetData(int coin, int dia, int box)
        {
            getCoinAmount = coin;
            string bonus = "+ " + GameFormat.N0(coin);
            foreach (var t in adsGoldText) if (t != null) t.text = bonus;
            if (goldText != null) goldText.text = GameFormat.N0(coin);
            if (diaText != null) diaText.text = GameFormat.N0(dia);
            if (boxText != null) boxText.text = GameFormat.N0(box);
            if (coin <= 0) HideOffer(); // nothing to double: no offer, and no "bonus received" either
        }

        /// <summary>The double-gold button: grants the run's gold once more, at once.</summary>
        public void ShowAdsGetMoreCoin()
        {
            // Pays once: a second press finds isWatchRv set and stops here.
            if (isWatchRv || getCoinAmount <= 0) return;
            Success();
        }

        void Success()
        {
            isWatchRv = true;
            ShowOfferUsed();
            PlayerInfo.Instance.AddMoney(eMonenyType.gold, getCoinAmount, true, 0f, DoubleGoldCountSeconds);
            // The 2L makes the product a long, so doubling a coin count above about 1.07 billion
            // does not overflow int.
            if (goldText != null) goldText.text = GameFormat.N0(2L * getCoinAmount);
        }

        void HideOffer()
        {
            foreach (var o in adsObj) o?.SetActive(false);
            foreach (var o in adsInactiveObj) o?.SetActive(false);
        }

        /// <summary>
        /// Unlike HideOffer, this turns the inactive faces on, so the player sees the bonus was
        /// taken.
        /// </summary>
        void ShowOfferUsed()
        {
            foreach (var o in adsObj) o?.SetActive(false);
            foreach (var o in adsInactiveObj) o?.SetActive(true);
        }

        /// <summary>The format in the player's language; <paramref name="fallback"/> when the table lacks it or it lacks the {0} and {1} it needs.</summary>
        static string Translated(string id, string fallback)
        {
            string s = LanguageManager.GetOrCreate().translate(id);
            // A translation without both placeholders would drop the world or stage number from
            // the heading.
            return s.Contains("{0}") && s.Contains("{1}") ? s : fallback;
        }

        public void GoHome()
        {
            Log.Info($"Game over: double gold taken = {isWatchRv}");
            LoadingUI.Instance.LoadingScene(SceneFadeSeconds, SceneNames.Home);
        }

        public void GoRetry() => LoadingUI.Instance.LoadingScene(SceneFadeSeconds, SceneNames.Game);
    }

    /// <summary>A bare retry: reloads the run at once, without the loading cover.</summary>
    public class TempRetry : Component
    {
        public void Retry() => Runtime.Current.Scenes.Load(SceneNames.Game);
    }
}
