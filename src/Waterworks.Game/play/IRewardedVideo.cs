namespace Waterworks.Game.Play;

/// <summary>The advert scheduler, as the out-of-moves panel sees it.</summary>
public interface IRewardedVideo
{
    void showVideo();
}
