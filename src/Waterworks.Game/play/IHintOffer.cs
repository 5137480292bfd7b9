namespace Waterworks.Game.Play;

/// <summary>The hint offer panel, as the game screen's shop button sees it.</summary>
public interface IHintOffer
{
    void Show();
}
