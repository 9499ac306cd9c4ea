/*
 * Builds physics scenes for tests and records the contacts they produce. Objects join whichever
 * Runtime is current, so a test creates its Runtime first, then the boxes, then attaches a journal
 * and advances with Steps. The journal components append to one list, which keeps notifications
 * from several objects in the order they arrived.
 */
using System.Numerics;
using Skarvelin.Engine.Physics;

namespace Skarvelin.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes; frames are 0.02 s so each holds one physics step.</summary>
static class PhysicsScene
{
    public const float Step = 0.02f;

    public static void Steps(this Runtime rt, int n) { for (int i = 0; i < n; i++) rt.Step(Step); }

    public static SceneObject Box(string name, Vector2 at, Vector2? size = null, int layer = PhysicsLayers.Default, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size ?? Vector2.One;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Returns the body, not the object, so callers reach the object through Owner; the collider is
    /// already in place when the body is added.
    /// </summary>
    public static Rigidbody2D DynamicBox(string name, Vector2 at, Vector2? size = null, int layer = PhysicsLayers.Default)
        => Box(name, at, size, layer).AddComponent<Rigidbody2D>();

    /// <summary>A static floor whose top is at height 0.</summary>
    public static SceneObject Floor(int layer = PhysicsLayers.Default) => Box("floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f), layer);
}

/// <summary>Writes every contact notification its object receives into a shared journal.</summary>
sealed class ContactJournal : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public List<string> Lines = new();
    public List<Collision2D> Collisions = new();

    /// <summary>
    /// Keeps a copy, so a test can read the collision's values after the callback has returned.
    /// </summary>
    public void OnCollisionEnter2D(Collision2D c) { Lines.Add($"{name} collision enter {c.GameObject.Name}"); Collisions.Add(c.Copy()); }
    public void OnCollisionExit2D(Collision2D c) => Lines.Add($"{name} collision exit {c.GameObject.Name}");
    public void OnTriggerEnter2D(Collider2D other) => Lines.Add($"{name} trigger enter {other.Owner.Name}");
    public void OnTriggerExit2D(Collider2D other) => Lines.Add($"{name} trigger exit {other.Owner.Name}");

    public static List<string> Attach(params SceneObject[] objects)
    {
        var shared = new List<string>();
        // Replaces each journal's own list with the shared one; Collisions stays separate per
        // component.
        foreach (var o in objects) o.AddComponent<ContactJournal>().Lines = shared;
        return shared;
    }
}
