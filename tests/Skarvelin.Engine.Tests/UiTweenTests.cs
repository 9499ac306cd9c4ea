/*
 * Runs several tweens on one element at half game speed, to tell game time from real time and a
 * kill by transform from one by component.
 */
using System.Numerics;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.Tests;

public class UiTweenTests
{
    [Fact]
    public void ElementTweensRunOnTheClockAndStopTogetherByTransform()
    {
        using var bed = new UiTestBed();
        var img = bed.Element<Image>("e", new Vector2(100, 100), new Vector2(50, 50));
        var group = img.Owner.AddComponent<CanvasGroup>();
        img.type = ImageType.Filled;
        img.fillAmount = 0;
        img.DOFillAmount(1f, 0.5f).SetEase(Ease.Linear);
        group.alpha = 1;
        group.DOFade(0f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        img.rectTransform.DOAnchorPos(new Vector2(300, 100), 1f).SetEase(Ease.Linear);
        img.rectTransform.DOScale(2f, 1f);

        bed.Rt.Clock.TimeScale = 0.5f;
        bed.Step(30); // half a second of real time, a quarter of game time
        // A quarter second of game time is half of the fill and a quarter of the 200-unit move;
        // SetUpdate(true) puts the fade on real time, so it has finished.
        Assert.Equal(0.5f, img.fillAmount, 2);
        Assert.Equal(0f, group.alpha, 2);
        Assert.Equal(150f, img.rectTransform.anchoredPosition.X, 1);

        // The move and the scale belong to the transform and are counted; the fill belongs to the
        // image and runs on to its end.
        Assert.Equal(2, img.rectTransform.DOKill());
        bed.Step(60);
        Assert.Equal(150f, img.rectTransform.anchoredPosition.X, 1);
        Assert.Equal(1f, img.fillAmount, 2);
    }
}
