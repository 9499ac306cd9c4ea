using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

/// <summary>
/// A lost run's flood takes its enemies back when they leave at the top and hangs them under the column again,
/// instead of destroying one and making another every few frames. A parked enemy stays active (its body and
/// fixtures stay made) but leaves the simulation, hides its model and is switched off until the flood takes it again.
/// </summary>
public partial class Enemy
{
    bool _parked, _leavingAtTop, _ridesColumn, _outOfWorld;
    // how a fresh copy of the flood's template looked, put back when a parked enemy is taken again
    FreshLook? _fresh;
    Animator? _rig;

    /// <summary>The template a wave made this enemy from; null for every other enemy.</summary>
    internal SceneObject? WaveTemplate { get; set; }

    /// <summary>The template the flood made this enemy from; null for every other enemy.</summary>
    internal SceneObject? FloodTemplate { get; private set; }
    internal bool IsParked => _parked;

    sealed class FreshLook
    {
        public Color[] colors = Array.Empty<Color>();
        public bool[] shown = Array.Empty<bool>();
        public Vector3 scale, modelPosition;
        public float gravityEffectScale, maxSpeed;
        public eEnemyType type;
        public int dropGold;
        public RigidbodyType2D bodyType;
    }

    // the list, the clocks and the fresh look belong to one enemy; a copy starts with none
    protected override void OnCloned()
    {
        base.OnCloned();
        _pauseRoutines = null;
        _fresh = null;
        _rig = null;
        FloodTemplate = null;
        WaveTemplate = null;
        _parked = _leavingAtTop = _ridesColumn = _outOfWorld = _barShownOnHits = false;
    }

    /// <summary>Right after the flood made this enemy from <paramref name="template"/>: remembers the fresh look.</summary>
    internal void MadeByFlood(SceneObject template)
    {
        FloodTemplate = template;
        int n = mySpriteRenderers.Count;
        var look = new FreshLook
        {
            colors = new Color[n],
            shown = new bool[n],
            scale = Transform.LocalScale,
            modelPosition = modelTrans?.LocalPosition ?? Vector3.Zero,
            gravityEffectScale = gravityEffectScale,
            maxSpeed = maxSpeed,
            type = myType,
            dropGold = dropGoldValue,
            bodyType = rigidbody2D.BodyType,
        };
        for (int i = 0; i < n; i++) { look.colors[i] = mySpriteRenderers[i].color; look.shown[i] = mySpriteRenderers[i].enabled; }
        _fresh = look;
        _rig = GetComponentInChildren<Animator>(true);
    }

    /// <summary>
    /// Most of the column is out of sight, below or above the view; its rigs keep their time but pose nothing
    /// until they come near it again (see <see cref="Animator.cullPose"/>).
    /// </summary>
    internal void CullPoseOutside(float viewBottom, float viewTop)
    {
        if (_rig == null) return;
        float y = WorldY();
        _rig.cullPose = y < viewBottom || y > viewTop;
    }

    /// <summary>Out of the column and out of sight until the flood needs it again.</summary>
    internal void Park()
    {
        _parked = true;
        _leavingAtTop = false;
        StopAllRoutines();
        CancelInvoke();
        if (myStatusBar != null)
        {
            if (UI_StatusBarManager.Instance is { } bars) bars.ReleaseStatusBar(myStatusBar);
            else Destroy(myStatusBar.gameObject);
            myStatusBar = null;
        }
        // the model off hides every sprite and stops its animation; without one, the sprites are turned off
        if (modelTrans != null) modelTrans.gameObject.SetActive(false);
        else foreach (var sr in mySpriteRenderers) sr.enabled = false;
        rigidbody2D.velocity = Vector2.Zero;
        rigidbody2D.Simulated = false;
        _outOfWorld = false;
        enabled = false; // nothing of its own to do each frame or physics step while it waits
    }

    /// <summary>Back as a fresh copy of its template would be, at <paramref name="position"/>.</summary>
    internal void Unpark(Vector3 position)
    {
        var look = _fresh!;
        _parked = false;
        enabled = true;
        nextEnemy = null;
        gravityScale = 1f;
        gravityEffectScale = look.gravityEffectScale;
        maxSpeed = look.maxSpeed;
        myType = look.type;
        dropGoldValue = look.dropGold;
        isStun = false;
        stunEndsAt = 0f;
        Transform.Position = position;
        Transform.LocalScale = look.scale;
        if (modelTrans != null)
        {
            Tweener.Kill(modelTrans);
            modelTrans.LocalPosition = look.modelPosition;
            modelTrans.gameObject.SetActive(true);
        }
        for (int i = 0; i < mySpriteRenderers.Count; i++)
        {
            var sr = mySpriteRenderers[i];
            Tweener.Kill(sr);
            sr.color = look.colors[i];
            sr.enabled = look.shown[i];
        }
        _ridesColumn = _outOfWorld = false;
        rigidbody2D.BodyType = look.bodyType;
        rigidbody2D.velocity = Vector2.Zero;
        rigidbody2D.Simulated = true;
    }

    /// <summary>After the flood has set it up again: the hit-point bar a fresh copy makes at its first frame.</summary>
    internal void RejoinFlood()
    {
        if (myStatusBar == null) MakeStatusBar();
    }

    internal bool AtCap(float cap) =>
        cap > 0f && rigidbody2D.velocity.LengthSquared() >= (cap - 1e-3f) * (cap - 1e-3f);

    /// <summary>
    /// At the capped speed the body turns kinematic: neighbours that all rise alike need no contacts solved
    /// between them. While the whole column is at the cap nothing can touch anything, so the bodies leave the
    /// physics world altogether and each enemy moves itself, as its body would have moved it; the moment one of
    /// them falls below the cap (stopped, stunned) they are all bodies again and push as before.
    /// </summary>
    internal void RideColumn(float cap, bool wholeColumnAtCap)
    {
        var body = rigidbody2D;
        // the whole column at the cap, as just measured, holds this one
        bool atCap = wholeColumnAtCap || AtCap(cap);
        if (atCap && wholeColumnAtCap)
        {
            if (!_outOfWorld) { body.Simulated = false; _outOfWorld = true; }
            return;
        }
        if (_outOfWorld) { body.Simulated = true; _outOfWorld = false; }
        if (atCap && body.BodyType == RigidbodyType2D.Dynamic)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            _ridesColumn = true;
        }
        else if (!atCap && _ridesColumn)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            _ridesColumn = false;
        }
    }

    /// <summary>Out of the physics world: one step of the body's own motion at its velocity.</summary>
    internal void RiseOutOfWorld(float dt)
    {
        if (!_outOfWorld) return;
        var v = rigidbody2D.velocity * dt;
        var t = Transform;
        // a root's position is its local one: moving that leaves the world matrix to be made once, when next read
        if (t.Parent == null) t.LocalPosition += new Vector3(v.X, v.Y, 0f);
        else t.Position += new Vector3(v.X, v.Y, 0f);
    }

    internal bool IsOutOfWorld => _outOfWorld;
}
