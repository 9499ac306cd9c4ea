/*
 * Paces full-screen advertisements by real time since the last one. On Awake the interval is taken
 * from the preference store, or from the default when none is stored; setInterval replaces it and
 * stores it for later launches. A caller asks isShowable, which changes nothing, and calls
 * reportShow once an advertisement has been shown to restart the wait.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Tolvane;

/// <summary>The pacing rule the SDK offers the game for full-screen advertisements, in real seconds since launch.</summary>
public class Interstitial : Component
{
    public const int NOT_SHOW = -1;
    public const int EVERYTIME = 0;
    public const string PREF_LAST_INTERVAL_FROM_SERVER = "tolvaneLastInterval";

    public int interval = Config.VALUE_DEFAULT_INTERSTITIAL_INTERVAL_SEC;
    public float lastShowTimeSec;

    static Interstitial? _current;
    /// <summary>The "Interstitial" object's rule; made on first use when the SDK's objects are not built yet.</summary>
    public static Interstitial Current
    {
        get
        {
            if (_current.IsAlive()) return _current!;
            var found = Runtime.Current.Find("Interstitial")?.GetComponent<Interstitial>();
            if (found == null)
            {
                var o = new SceneObject("Interstitial");
                DontDestroyOnLoad(o);
                found = o.AddComponent<Interstitial>();
            }
            return _current = found;
        }
    }

    protected override void Awake()
    {
        _current ??= this;
        // The wait starts at creation, so with an interval of 60 the first advertisement is held
        // back until 60 seconds after this point.
        lastShowTimeSec = Time.realtimeSinceStartup;
        interval = Prefs.HasKey(PREF_LAST_INTERVAL_FROM_SERVER) ? Prefs.GetInt(PREF_LAST_INTERVAL_FROM_SERVER) : Config.VALUE_DEFAULT_INTERSTITIAL_INTERVAL_SEC;
    }

    protected override void OnDestroy() { if (_current == this) _current = null; }

    public void setInterval(int value)
    {
        if (value < NOT_SHOW) { Logger.error("Interstitial interval has NOT valid range."); return; }
        interval = value;
        Prefs.SetInt(PREF_LAST_INTERVAL_FROM_SERVER, value);
    }

    /// <summary>
    /// With an interval of 30 and a last show at 100 seconds, this is false at 129 and true from
    /// 130 on.
    /// </summary>
    public bool isShowable() => interval switch
    {
        NOT_SHOW => false,
        EVERYTIME => true,
        _ => Time.realtimeSinceStartup - lastShowTimeSec >= interval,
    };

    public void reportShow() => lastShowTimeSec = Time.realtimeSinceStartup;
}
