using System.Globalization;
using Cannonade.Engine.Core;
using Cannonade.Engine.UI;

namespace Cannonade.Game.Core;

/// <summary>
/// The level's HUD: allies in the cannon against its capacity, coins, waves started and the cannon's health,
/// refreshed every frame; and the result panels, made when the level is lost or won.
/// </summary>
/// <remarks>A label's text is written only when its value changes, and into the label's own buffer, so play allocates nothing here.</remarks>
public sealed class UIController : Component
{
    public const string WavePrefix = "Wave ";
    public const string HealthPrefix = "Cannon HP: ";
    public const string CountSeparator = " / ";
    public const string LevelPrefix = "Level ";

    internal Label _stickmanCounter = null!;
    internal Label _coinCounter = null!;
    internal Label _waveCounter = null!;
    internal Label _сannonBar = null!;
    internal Prefab _gameoverPanel = null!;
    internal Prefab _nextLevelPanel = null!;

    private (int Shown, int Capacity)? _allies;
    private int? _coins;
    private int? _waves;
    private float? _health;
    private CultureInfo? _healthCulture;

    protected override void OnStart()
    {
        var controller = GameController.singleton!;
        controller.Gameover += ShowGameOverPanel;
        controller.NextLevel += ShowNextLevelPanel;
    }

    protected override void OnUpdate()
    {
        var controller = GameController.singleton;
        if (controller == null)
            return;

        var capacity = controller.Data.MaxStickmansInCannon;
        var allies = (Math.Min(controller.AllysCount, capacity), capacity);
        Span<char> text = stackalloc char[64];
        if (_allies != allies)
        {
            _allies = allies;
            var line = new Line(text).Integer(allies.Item1).Append(CountSeparator).Integer(capacity);
            _stickmanCounter.SetText(line.Written);
        }

        if (_coins != GameController.CoinCount)
        {
            _coins = GameController.CoinCount;
            _coinCounter.SetText(new Line(text).Integer(GameController.CoinCount).Written);
        }

        if (_waves != controller.WaveCount)
        {
            _waves = controller.WaveCount;
            _waveCounter.SetText(new Line(text).Append(WavePrefix).Integer(controller.WaveCount).Written);
        }

        var culture = CultureInfo.CurrentCulture;
        if (_health != controller.CannonHealth || _healthCulture != culture)
        {
            _health = controller.CannonHealth;
            _healthCulture = culture;
            _сannonBar.SetText(new Line(text).Append(HealthPrefix).Number(controller.CannonHealth, culture).Written);
        }
    }

    public void ShowGameOverPanel() => World.Instantiate(_gameoverPanel, Transform);

    public void ShowNextLevelPanel() => World.Instantiate(_nextLevelPanel, Transform);

    /// <summary>How the HUD and the result cards name the level being played: "Level 3".</summary>
    public static string LevelText(int level) => LevelPrefix + Integer(level);

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A HUD line formatted into a stack buffer, so a changing counter makes no string.</summary>
    private ref struct Line(Span<char> buffer)
    {
        private readonly Span<char> _buffer = buffer;
        private int _length;

        public readonly ReadOnlySpan<char> Written => _buffer[.._length];

        public Line Append(string text)
        {
            text.CopyTo(_buffer[_length..]);
            _length += text.Length;
            return this;
        }

        public Line Integer(int value)
        {
            value.TryFormat(_buffer[_length..], out var written, default, CultureInfo.InvariantCulture);
            _length += written;
            return this;
        }

        public Line Number(float value, CultureInfo culture)
        {
            value.TryFormat(_buffer[_length..], out var written, "G7", culture);
            _length += written;
            return this;
        }
    }
}
