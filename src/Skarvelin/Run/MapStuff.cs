/*
 * Gives an object a random set of child sprites once, in Awake, each with its own size, offset and
 * rotation; with an empty spriteList it adds nothing.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Scatters one to six random decorations as children, behind everything.</summary>
public class MapStuff : Component
{
    public List<Sprite> spriteList = new();

    protected override void Awake()
    {
        if (spriteList.Count == 0) return;
        int n = Rng.RangeInclusive(1, 6);
        for (int i = 0; i < n; i++)
        {
            var o = new SceneObject("stuff_" + i);
            // Parented first, without keeping the world pose, so the local values set below place
            // the decoration relative to this object.
            o.Transform.SetParent(Transform, false);
            float s = Rng.Range(0.7f, 1.2f);
            o.Transform.LocalScale = new Vector3(s, s, s);
            o.Transform.LocalPosition = new Vector3(Rng.Range(-1.5f, 1.5f), Rng.Range(-1.4f, -0.3f), 0);
            o.Transform.LocalRotation = QuaternionMath.FromZ(Rng.Range(0f, 360f));
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = spriteList[Rng.Range(0, spriteList.Count)];
            sr.sortingLayerName = "BackGround";
            sr.sortingOrder = 3;
        }
    }
}
