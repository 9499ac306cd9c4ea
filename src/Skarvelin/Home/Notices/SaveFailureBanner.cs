using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// A strip across the top of the screen, at home and in the run, shown while the store cannot save:
/// "Progress cannot be saved: ‹reason›". The store keeps the unsaved changes and retries them at
/// every save; the strip goes as soon as one succeeds. It only compares a reference per frame.
/// </summary>
public class SaveFailureBanner : Component
{
    public const string ObjectName = "SaveFailureBanner";
    public const int SortingOrder = 900;

    public Text? label;
    public SceneObject? strip;
    StoreFailure? _shown;

    /// <summary>
    /// Puts the banner on its own canvas in the current scene (hidden until a save fails), its centre
    /// <paramref name="fromTop"/> canvas units below the top edge, clear of the screen's own top bar.
    /// </summary>
    public static SaveFailureBanner Attach(float fromTop)
    {
        var canvas = UiKit.Canvas(ObjectName, SortingOrder);
        var banner = canvas.gameObject.AddComponent<SaveFailureBanner>();
        var r = UiKit.Rect(canvas.Transform, "Strip", new Vector2(0.5f, 1f), new Vector2(0, -fromTop), new Vector2(1242, 80));
        UiKit.Image(r, null, new Color(0.72f, 0.11f, 0.11f, 0.92f)).raycastTarget = false;
        banner.label = UiKit.Label(r.Transform, "Text", "", 36, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 76), Color.White);
        banner.strip = r.gameObject;
        banner.strip.SetActive(false);
        return banner;
    }

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var failure = Prefs.Current.LastFailure;
        if (ReferenceEquals(failure, _shown)) return;
        _shown = failure;
        strip?.SetActive(failure != null);
        if (failure != null && label != null) label.text = Text(failure, LanguageManager.Instance?.language ?? SystemLanguage.English);
    }

    public static string Text(StoreFailure failure, SystemLanguage language)
    {
        if (language != SystemLanguage.Korean) return $"Progress cannot be saved: {failure.Reason}";
        string reason = failure.Kind switch
        {
            StoreFailureKind.DiskFull => "디스크 공간이 부족합니다",
            StoreFailureKind.ReadOnly => "저장 폴더가 읽기 전용입니다",
            StoreFailureKind.NoPermission => "저장 폴더에 쓸 권한이 없습니다",
            StoreFailureKind.DiskError => "디스크 오류가 발생했습니다",
            StoreFailureKind.InUse => "다른 프로그램이 저장 파일을 사용 중입니다",
            StoreFailureKind.Damaged => "저장 파일이 손상되었습니다",
            _ => failure.Detail,
        };
        return $"진행 상황을 저장할 수 없습니다: {reason}";
    }
}
