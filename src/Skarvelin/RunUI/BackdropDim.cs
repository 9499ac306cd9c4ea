using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>
    /// Draws the dark layer of the dash and skill freezes in the world, over the shaft's walls and decorations but
    /// under the ground, enemies, hero and effects, so that what the player must read stays at full strength against
    /// a darkened backdrop in every world. The HUD's dark image keeps the state (shown, colour, its fades); this
    /// mirrors it each frame and the image itself is not drawn.
    /// </summary>
    public class BackdropDim : Component
    {
        public const int SortingOrder = 30000;  // the top of the "BackGround" layer
        const float Cover = 80f;                // world units: far more than the view in any window shape

        public Image? source;
        SpriteRenderer? _dim;

        public SpriteRenderer? Dim => _dim.IsAlive() ? _dim : null;

        protected override void Start()
        {
            if (source != null) source.enabled = false;
        }

        protected override void LateUpdate()
        {
            if (source == null) return;
            if (Dim == null && !Make()) return;
            bool shown = source.gameObject.ActiveInHierarchy && source.color.a > 0f;
            if (_dim!.gameObject.ActiveSelf != shown) _dim.gameObject.SetActive(shown);
            if (shown) _dim.color = source.color;
        }

        bool Make()
        {
            var camera = Camera.main;
            if (camera == null || source == null) return false;
            // a plain dark square stands in where the picture did not load: the colour is what matters
            var sprite = source.sprite ?? new Sprite(new Texture("backdrop_dim", 8, 8), new RectInt(0, 0, 8, 8), new System.Numerics.Vector2(0.5f), name: "backdrop_dim");
            var o = new SceneObject("BackdropDim");
            o.Transform.SetParent(camera.Transform, false);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingLayerName = "BackGround";
            sr.sortingOrder = SortingOrder;
            var size = sprite.Size;
            o.Transform.LocalScale = new System.Numerics.Vector3(Cover / MathF.Max(size.X, 1e-3f), Cover / MathF.Max(size.Y, 1e-3f), 1f);
            o.SetActive(false);
            _dim = sr;
            return true;
        }
    }
}
