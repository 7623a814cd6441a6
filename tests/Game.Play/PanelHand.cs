using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// Plays on from whatever the screen shows, with the pointer only: the scripted player draws paths
/// during a wave; the menu's play button starts the next one; after a won wave the first offered card
/// is picked; the win panel's next-chapter control, a revive when there is gold for it and otherwise
/// the lose panel's close; a pending rainbow tutorial is answered with a tap on the rainbow card. The
/// screens' objects are looked up once, so a turn costs the same however large the scene grows.
/// </summary>
public sealed class PanelHand
{
    private readonly HeadlessRunner _runner;
    private readonly ScriptedPlayer _player = new();
    private readonly GameObject _menu;
    private readonly GameObject _play;
    private readonly GameObject _winPanel;
    private readonly GameObject _nextChapter;
    private readonly GameObject _wavePanel;
    private readonly GameObject _cards;
    private readonly GameObject _losePanel;
    private readonly Button _revive;
    private readonly GameObject _loseClose;
    private readonly GameObject _rainbowCard;

    public PanelHand(HeadlessRunner runner)
    {
        _runner = runner;
        _menu = Find("Main Menu");
        _play = Find("Play Button");
        _winPanel = Find("Win Panel");
        _nextChapter = Find("Next Chapter Button");
        _wavePanel = Find("Wave Completed Panel");
        _cards = Find("Cards");
        _losePanel = Find("Lose Panel");
        _revive = Find("Revive Button").GetComponent<Button>()!;
        _loseClose = Find("Lose Close Button");
        _rainbowCard = Find("Rainbow Card");
    }

    /// <summary>How many paths the scripted player has drawn.</summary>
    public int Paths => _player.Paths;

    /// <summary>One answer to what the screen shows; steps at least one frame.</summary>
    public void Turn()
    {
        if (_winPanel.ActiveInHierarchy)
        {
            Click(_nextChapter);
        }
        else if (_wavePanel.ActiveInHierarchy && FirstOffer() is { } card)
        {
            Click(card);
        }
        else if (_losePanel.ActiveInHierarchy)
        {
            Click(_revive.Usable ? _revive.GameObject : _loseClose);
        }
        else if (_menu.ActiveInHierarchy)
        {
            Click(_play);
        }
        else if (GameManager.Instance is { RainbowTutorialActive: true } && _rainbowCard.ActiveInHierarchy)
        {
            Click(_rainbowCard);
        }
        else if (!_player.TryPlay(_runner))
        {
            _runner.Frame();
        }
    }

    private GameObject? FirstOffer()
    {
        for (var i = 0; i < _cards.ChildCount; i++)
        {
            if (_cards.GetChild(i).ActiveSelf)
            {
                return _cards.GetChild(i);
            }
        }
        return null;
    }

    private void Click(GameObject control)
    {
        var at = control.RectTransform.Position;
        _runner.Click(new Vector2(at.X, at.Y));
    }

    private GameObject Find(string name)
    {
        foreach (var root in _runner.World.ActiveScene!.Roots)
        {
            if (FindIn(root, name) is { } found)
            {
                return found;
            }
        }
        throw new InvalidOperationException($"The scene has no object named '{name}'.");
    }

    private static GameObject? FindIn(GameObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindIn(node.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
