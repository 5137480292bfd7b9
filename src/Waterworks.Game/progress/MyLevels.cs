using Waterworks.Puzzle;

namespace Waterworks.Game.Progress;

public sealed record MyLevel(int Number, string Path, LevelBoard Board);

public static class MyLevels
{
    public const string FolderName = "my-levels";

    public static IReadOnlyList<MyLevel> Load(string dataFolder)
    {
        var folder = System.IO.Path.Combine(dataFolder, FolderName);
        if (!Directory.Exists(folder)) return [];
        var list = new List<MyLevel>();
        foreach (var file in Directory.GetFiles(folder, "*.txt"))
            if (int.TryParse(System.IO.Path.GetFileNameWithoutExtension(file), out int n) && LevelBoard.TryParse(File.ReadAllText(file), out var b, out _))
                list.Add(new MyLevel(n, file, b));
        return list.OrderBy(l => l.Number).ToList();
    }

    public static MyLevel? Save(string dataFolder, LevelBoard board)
    {
        var folder = System.IO.Path.Combine(dataFolder, FolderName);
        Directory.CreateDirectory(folder);
        int n = Load(dataFolder).Select(l => l.Number).DefaultIfEmpty(0).Max() + 1;
        var path = System.IO.Path.Combine(folder, n + ".txt");
        File.WriteAllText(path, board.ToText());
        return new MyLevel(n, path, board.Clone());
    }

    public static bool Delete(string dataFolder, int number)
    {
        var path = System.IO.Path.Combine(dataFolder, FolderName, number + ".txt");
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }
}
