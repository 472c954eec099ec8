using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Data;

/// <summary>
/// Translates the text beside it, whose authored content is its key: once when started, or after every
/// enabling with a delay of <see cref="EnableDuration"/> seconds of game time when <see cref="StartOrEnable"/>
/// is false. It remembers the key, so a language chosen later is shown at once.
/// </summary>
public sealed class LanguageText : Component
{
    public Text? myText;

    /// <summary>True: translate once when first started; false: after every enabling.</summary>
    public bool StartOrEnable = true;

    /// <summary>The delay of the translation after an enabling, when <see cref="StartOrEnable"/> is false.</summary>
    public float EnableDuration;

    private string? _key;
    private string? _shown;
    private int _revision;
    private GameTimer? _timer;

    /// <summary>The key the text was last translated from; null before the first translation.</summary>
    public string? Key => _key;

    /// <summary>Makes <paramref name="key"/> the text's key and shows its translation now.</summary>
    public void SetKey(string key)
    {
        myText ??= GetComponent<Text>();
        _key = key;
        Show();
    }

    protected override void Awake() => myText = GetComponent<Text>();

    protected override void Start()
    {
        if (StartOrEnable)
        {
            TranslateCurrent();
        }
    }

    protected override void OnEnable()
    {
        if (StartOrEnable)
        {
            return;
        }

        GameTimer.Cancel(_timer);
        _timer = GameTimer.Register(EnableDuration, () =>
        {
            _timer = null;
            if (IsAlive(this))
            {
                TranslateCurrent();
            }
        });
    }

    protected override void OnDestroy() => GameTimer.Cancel(_timer);

    protected override void LateUpdate()
    {
        if (_key is not null && _revision != InterfaceLanguage.Revision)
        {
            Show();
        }
    }

    private void TranslateCurrent()
    {
        if (myText is null)
        {
            return;
        }

        // Enabled again with the translation still in place: the key is the one it came from.
        var content = myText.Content;
        if (_key is null || !string.Equals(content, _shown, StringComparison.Ordinal))
        {
            _key = content;
        }

        Show();
    }

    private void Show()
    {
        _revision = InterfaceLanguage.Revision;
        if (myText is null || _key is null)
        {
            return;
        }

        _shown = LanguageDataManager.GetContent(_key);
        myText.Content = _shown;
    }
}
