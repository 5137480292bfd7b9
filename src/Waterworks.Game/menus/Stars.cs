using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>A row of star pictures showing a count: a star counts as shown while it is active.</summary>
public sealed class Stars : Component
{
    public GameObject[] _stars = [];

    public int NumberOfStars
    {
        get
        {
            int n = 0;
            foreach (var star in _stars)
                if (star.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Shows star i (from 0) exactly when i is below <paramref name="number"/>.</summary>
    public void SetStars(int number)
    {
        for (int i = 0; i < _stars.Length; i++)
            if (_stars[i].ActiveSelf != i < number) _stars[i].SetActive(i < number);
    }
}
