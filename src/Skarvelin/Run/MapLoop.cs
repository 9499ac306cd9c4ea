/*
 * Keeps a column of wall tiles around the camera by moving one tile at a time from end to end.
 * Awake collects the renderers and takes the tile height from the first sprite, SetSprite swaps
 * picture and height, and LateUpdate does the moving. transformList must run from the top tile to
 * the bottom one, and each move keeps that order.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The endlessly repeating shaft walls: the tile that leaves the screen moves to the other end.</summary>
public class MapLoop : Component
{
    public List<Transform> transformList = new();
    public float height;
    public Transform? camTrans;
    List<SpriteRenderer> srs = new();

    public List<SpriteRenderer> spriteRenderers => srs;

    protected override void Awake()
    {
        if (srs.Count == 0)
            foreach (var t in transformList) { var sr = t.gameObject.GetComponent<SpriteRenderer>(); if (sr != null) srs.Add(sr); }
        var first = srs.Count > 0 ? srs[0].sprite : null;
        if (first != null) height = first.Rect.Height / first.PixelsPerUnit;
        camTrans = CameraFollow.Instance?.Transform ?? camTrans;
    }

    public void SetSprite(Sprite? sprite)
    {
        foreach (var sr in srs) sr.sprite = sprite;
        if (sprite != null) height = sprite.Rect.Height / sprite.PixelsPerUnit;
    }

    protected override void LateUpdate()
    {
        if (camTrans == null || transformList.Count < 2) return;
        float camY = camTrans.Position.Y;
        var first = transformList[0];
        var last = transformList[^1];
        // With the camera at Y -20, a top tile at -14 or lower sends the bottom tile above it;
        // otherwise a bottom tile higher than -28 brings the top tile below it.
        if (first.Position.Y - camY <= 6f && camY < -7.5f)
        {
            transformList.RemoveAt(transformList.Count - 1);
            last.Position = new Vector3(last.Position.X, first.Position.Y + height, last.Position.Z);
            transformList.Insert(0, last);
        }
        else if (last.Position.Y - camY > -8f && camY < -7f)
        {
            transformList.RemoveAt(0);
            first.Position = new Vector3(first.Position.X, last.Position.Y - height, first.Position.Z);
            transformList.Add(first);
        }
    }
}
