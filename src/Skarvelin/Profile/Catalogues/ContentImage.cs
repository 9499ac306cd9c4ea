using System.Text.Json.Serialization;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// An image member of a catalogue record. The text form of a catalogue carries the picture's content
/// path; the picture itself is loaded the first time it is shown, or set directly by scene content.
/// </summary>
[JsonConverter(typeof(ContentImageJsonConverter))]
public sealed class ContentImage
{
    Sprite? _sprite;
    bool _resolved;

    public ContentImage() { }
    public ContentImage(string? path) { Path = path; }
    public ContentImage(Sprite sprite) { _sprite = sprite; _resolved = true; }

    public string? Path { get; }

    [JsonIgnore]
    public Sprite? Sprite
    {
        get
        {
            if (!_resolved)
            {
                _resolved = true;
                if (!string.IsNullOrEmpty(Path) && Runtime.HasCurrent) _sprite = Resources.Load<Sprite>(Path);
            }
            return _sprite;
        }
    }

    public static implicit operator Sprite?(ContentImage? image) => image?.Sprite;
}
