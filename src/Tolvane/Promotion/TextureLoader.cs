/*
 * Fetches one picture and answers its caller once it is on the target or has failed. render tries
 * the cache first and falls back to a download, whose success is saved under the same id that
 * render looks up.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>Puts a picture on its element: from the cache when it is there, else downloaded and then cached.</summary>
public class TextureLoader : HttpsClient
{
    public RawImage? target;
    ImageTool? _tool;
    string _imageUrl = "";
    Action<bool>? _onResponse;

    protected override void Awake()
    {
        target ??= GetComponent<RawImage>();
        _tool = new ImageTool();
    }

    public void render(string imageUrl, Action<bool> onResponse)
    {
        _imageUrl = imageUrl;
        _onResponse = onResponse;
        _tool ??= new ImageTool();
        string id = resourceIdOf(imageUrl);
        if (_tool.isCacheExist(id))
        {
            var cached = _tool.loadTextureFromCache(id);
            // The answer comes inside render here, so callers must be ready for it before they
            // call.
            if (cached != null) { Show(cached); return; }
            Logger.error("Load Cache texture from local is FAIL. Try to download via https : " + imageUrl);
        }
        sendTextureRequest(imageUrl);
    }

    protected override void onTextureResponseSuccess(Texture texture)
    {
        // The id is made from the address of the latest render call, so a loader should handle one
        // picture at a time.
        _tool!.saveTexture(resourceIdOf(_imageUrl), texture);
        Show(texture);
    }

    protected override void onTextureResponseFail() => _onResponse?.Invoke(false);

    void Show(Texture texture)
    {
        if (target != null) target.texture = texture;
        _onResponse?.Invoke(true);
    }
}
