using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Skarvelin.Engine;

namespace Tolvane;

/// <summary>
/// Base of every SDK component that talks to the backend. A request runs on a background task; its answer
/// comes back through the frame queue and the routine here resumes on the main thread, so no frame waits.
/// </summary>
public class HttpsClient : Component
{
    public string url = "";
    public Action<bool>? onGETResponse;
    public Action<bool>? onTextureResponse;

    protected virtual void onTextureResponseSuccess(Texture texture) => onTextureResponse?.Invoke(true);
    protected virtual void onTextureResponseFail() => onTextureResponse?.Invoke(false);
    protected virtual void onGETResponseSuccess() => onGETResponse?.Invoke(true);
    protected virtual void onGETResponseSuccess(JsonObject json) => onGETResponse?.Invoke(true);
    protected virtual void onGETResponseFail() => onGETResponse?.Invoke(false);

    public static string resolve(string path) => TolvaneHttpConfig.HOST + path;

    /// <summary>Appends "/" and the escaped value to <paramref name="url"/>.</summary>
    public static void addResource(ref string url, string value) => url += TolvaneHttpConfig.SLASH + Uri.EscapeDataString(value ?? "");
    public static void addResource(ref string url, int value) => url += TolvaneHttpConfig.SLASH + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text after the last "/" (the whole text when there is none).</summary>
    public static string resourceIdOf(string url)
    {
        int i = url.LastIndexOf('/');
        return i < 0 ? url : url[(i + 1)..];
    }

    /// <summary>The text after the last ",", or the URL unchanged when it has none.</summary>
    public static string finalRedirectionUrlOf(string url)
    {
        int i = url.LastIndexOf(',');
        return i < 0 ? url : url[(i + 1)..];
    }

    public void sendGETRequest(string url, bool isResponseJson)
    {
        this.url = url;
        StartRoutine(GetRoutine(isResponseJson));
    }

    public void sendTextureRequest(string url) => StartRoutine(TextureRoutine(url));

    /// <summary>Starts the request in the background and resumes once its answer was handed back.</summary>
    protected static IEnumerator Fetch(string url, int maxBytes, Action<HttpAnswer> onAnswer)
    {
        var queue = MainThreadQueue.For(Runtime.Current);
        HttpAnswer? answer = null;
        var settings = TolvaneSettings.Current;
        _ = TolvaneHttp.GetAsync(url, maxBytes, settings.RequestTimeout)
            .ContinueWith(t => queue.Post(() => answer = t.IsCompletedSuccessfully ? t.Result : new HttpAnswer("request failed", 0, "", [])), TaskScheduler.Default);
        yield return Wait.Until(() => answer != null);
        onAnswer(answer!);
    }

    protected IEnumerator GetRoutine(bool isResponseJson)
    {
        HttpAnswer? got = null;
        yield return Fetch(url, TolvaneSettings.Current.MaxJsonBytes, a => got = a);
        if (!Succeeded(got!, "GET")) { onGETResponseFail(); yield break; }
        if (isResponseJson) onGETResponseSuccess(SafeJson.ParseObject(got!.Body));
        else onGETResponseSuccess();
    }

    protected IEnumerator TextureRoutine(string pictureUrl)
    {
        HttpAnswer? got = null;
        yield return Fetch(pictureUrl, TolvaneSettings.Current.MaxPictureBytes, a => got = a);
        var texture = Succeeded(got!, "Texture") ? new ImageTool().Decode(resourceIdOf(pictureUrl), got!.Body) : null;
        if (texture != null) onTextureResponseSuccess(texture);
        else onTextureResponseFail();
    }

    /// <summary>A 200, 301 or 302 with its whole body is a success; a transport error or any other status is logged.</summary>
    static bool Succeeded(HttpAnswer answer, string what)
    {
        if (answer.Error != null && answer.Status == 0) { Logger.error($"Https {what} request FAIL : " + answer.Error); return false; }
        if (answer.Error == null && answer.IsSuccessStatus) return true;
        Logger.error($"Https {what} response FAIL " + answer.StatusText + (answer.Error != null ? " (" + answer.Error + ")" : ""));
        return false;
    }
}
