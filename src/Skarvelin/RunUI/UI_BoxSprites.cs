using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>The box pictures: two per tier in tier order, Common then Rare.</summary>
    public class UI_BoxSprites : Component
    {
        public const int Tiers = 6;
        [ThreadStatic] static UI_BoxSprites? _instance;

        public static UI_BoxSprites? Instance => _instance.IsAlive() ? _instance : null;

        public Sprite?[] boxSprites = Array.Empty<Sprite?>();

        protected override void Awake() => _instance = this;
        protected override void OnDestroy() { if (_instance == this) _instance = null; }

        /// <summary>Index of a box picture: Epic and Legendary boxes use their tier's Common picture.</summary>
        public static int IndexOf(int tier, eGrade grade) => tier * 2 + (grade == eGrade.Rare ? 1 : 0);

        public Sprite? GetBoxSprite(int tier, eGrade grade)
        {
            if (boxSprites.Length == 0) return null;
            return boxSprites[Math.Clamp(IndexOf(tier, grade), 0, boxSprites.Length - 1)];
        }

        public Sprite? GetBoxSprite(eTier tier, eGrade grade) => GetBoxSprite((int)tier, grade);

        /// <summary>The twelve pictures from the HUD's art folder.</summary>
        public void LoadDefaults()
        {
            boxSprites = new Sprite?[Tiers * 2];
            for (int t = 0; t < Tiers; t++)
            {
                boxSprites[t * 2] = Resources.Load<Sprite>($"Sprites/UI/Run/box_{t + 1}_common");
                boxSprites[t * 2 + 1] = Resources.Load<Sprite>($"Sprites/UI/Run/box_{t + 1}_rare");
            }
        }
    }
}
