using KorvaneUtils;
using Waterworks.Engine;
using Waterworks.Game.Board;

namespace Waterworks.Game.Play;

/// <summary>
/// The backtracking search behind the hint and the automatic solution. It runs depth first over
/// a working copy of the board built from the level text, so the player's board is never touched:
/// cells are taken in the order the water would reach them, at each cell the counts are tried in
/// increasing order (a straight piece only 0 and 1, as 2 and 3 open the same sides), a path never
/// visits a cell twice, and the first pipeline that lets the water out of the outlet stands.
/// The level controller and the level checker both run this one search.
/// </summary>
public static class SolutionSearch
{
    /// <summary>
    /// Searches the working copy from the inlet, with the cell above it as the imaginary place the
    /// water comes from. Visited counts the cells whose rotations were tried: the calls that got
    /// past the dead-end and loop tests.
    /// </summary>
    public static SearchResult Run(PipeMatrix workingCopy)
    {
        var search = new Backtracking(workingCopy);
        search.DoBacktracking(workingCopy.Inlet, BoardShape.AboveInlet);
        return new SearchResult(search.foundSolution, search.solution, search.Visited);
    }

    /// <summary>
    /// A working copy of the current level (the text <see cref="LevelLoader"/> holds): a board of
    /// its own on a new scene object, of the board's size, with the given piece templates, whose pieces carry
    /// the level's initial rotation counts and are never placed or drawn.
    /// </summary>
    public static PipeMatrix MakeWorkingCopy(GameObject straightTemplate, GameObject roundTemplate)
    {
        var holder = new GameObject("Solver");
        var copy = holder.AddComponent<PipeMatrix>();
        copy._rows = BoardShape.Rows;
        copy._columns = BoardShape.Columns;
        copy._straightPipe = straightTemplate;
        copy._roundPipe = roundTemplate;
        copy._isDummy = true;
        copy.Allocate();
        copy.LoadMatrixNoInstantiates();
        return copy;
    }

    /// <summary>Removes the working copy's pieces and its scene object; they go at the end of this frame.</summary>
    public static void Discard(PipeMatrix workingCopy)
    {
        workingCopy.Clear();
        GameObject.Destroy(workingCopy.GameObject);
    }

    /// <summary>The whole search for the current level: copy, search, discard, all within one frame.</summary>
    public static SearchResult ForCurrentLevel(GameObject straightTemplate, GameObject roundTemplate)
    {
        var copy = MakeWorkingCopy(straightTemplate, roundTemplate);
        try
        {
            return Run(copy);
        }
        finally
        {
            Discard(copy);
        }
    }

    /// <summary>The same for a level given as text; the current level text is put back afterwards.</summary>
    public static SearchResult ForLevelText(string levelText, GameObject straightTemplate, GameObject roundTemplate)
    {
        var current = LevelLoader.LevelData;
        LevelLoader.UseText(levelText);
        try
        {
            return ForCurrentLevel(straightTemplate, roundTemplate);
        }
        finally
        {
            LevelLoader.UseText(current);
        }
    }

    // The path so far is one stack that each extension pushes its step onto and takes off again
    // when the branch fails, with a mark on every cell it holds for the loop test: the same search
    // as copying the path at every step, without the copies. The path that reaches the way out is
    // copied once.
    private sealed class Backtracking(PipeMatrix pm)
    {
        public bool foundSolution;
        public List<Pair<Pair<int, int>, int>> solution = new();
        public int Visited;
        private readonly Pair<int, int> _goal = new(pm.Outlet.first, pm.Outlet.second + 1);
        private readonly List<Pair<Pair<int, int>, int>> _path = new(pm.Rows * pm.Columns);
        private readonly bool[] _onPath = new bool[pm.Rows * pm.Columns];

        public void DoBacktracking(Pair<int, int> position, Pair<int, int> lastPosition)
        {
            // Only a piece at the outlet that lets the water out to the right leads here.
            if (position.first == _goal.first && position.second == _goal.second)
            {
                foundSolution = true;
                solution = new List<Pair<Pair<int, int>, int>>(_path);
                return;
            }
            if (!pm.IsInMatrix(position) || pm.PipeAt(position) is not { } pipe) return;
            int cell = position.first * pm.Columns + position.second;
            if (_onPath[cell]) return;
            Visited++;

            int k = pipe.Type == Pipe.PipeType.Straight ? 2 : 4;
            bool atInlet = position.first == pm.Inlet.first && position.second == pm.Inlet.second;
            _onPath[cell] = true;
            for (int i = 0; i < k; i++)
            {
                pipe.Rotations = i;
                bool fits = (atInlet && pipe.ConnectsUp()) || pm.PipesAreConnected(lastPosition, position);
                if (fits)
                {
                    _path.Add(new(position, i));
                    DoBacktracking(pm.GetNextPosition(lastPosition, position), position);
                    _path.RemoveAt(_path.Count - 1);
                }
                if (foundSolution) break;
            }
            _onPath[cell] = false;
        }
    }
}
