namespace Hangtime.Game;

/// <summary>What the player has already been shown, so the battle teaches each thing once and then keeps quiet.</summary>
public sealed partial class GameBridgePlayerData
{
    public const string HasAimedKey = "PlayerData.hasAimed";
    public const string SeenTipCaptionKey = "PlayerData.seenTipCaption";
    public const string SeenEscapeCaptionKey = "PlayerData.seenEscapeCaption";

    private readonly StoredDataInt _hasAimed = new(HasAimedKey);
    private readonly StoredDataInt _seenTipCaption = new(SeenTipCaptionKey);
    private readonly StoredDataInt _seenEscapeCaption = new(SeenEscapeCaptionKey);

    /// <summary>Whether the player has ever started an aim; until then the battle shows how.</summary>
    public bool hasAimed
    {
        get => _hasAimed.v != 0;
        set => _hasAimed.v = value ? 1 : 0;
    }

    /// <summary>Whether the player has been told what an incoming-target sign means.</summary>
    public bool seenTipCaption
    {
        get => _seenTipCaption.v != 0;
        set => _seenTipCaption.v = value ? 1 : 0;
    }

    /// <summary>Whether the player has been told what an escape sign means.</summary>
    public bool seenEscapeCaption
    {
        get => _seenEscapeCaption.v != 0;
        set => _seenEscapeCaption.v = value ? 1 : 0;
    }
}
