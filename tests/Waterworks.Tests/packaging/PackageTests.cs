/*
 * Takes the finished archives for Linux, Windows and macOS and checks them from the outside. Each
 * test asks Packages.Archive for its file and is skipped, with the reason, when there is none. The
 * Linux package is unpacked into a temporary folder and really run, in an environment cleared by
 * env -i. The Windows and macOS packages are read inside their zips by parsing headers and
 * property lists, so those tests need neither system.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;
using Waterworks.Game.Art;
using Waterworks.Tests.Window;

namespace Waterworks.Tests.Packaging;

/// <summary>The packages as a player gets them: unpacked anywhere and run without the .NET SDK.</summary>
public class PackageTests
{
    [SkippableFact]
    public void The_Linux_package_runs_from_any_folder_with_nothing_of_dotnet_and_puts_itself_in_the_menus()
    {
        var archive = Packages.Archive("linux-x64", "tar.gz", out var why);
        // Skip.If ends the test here when there is no archive, which is what lets archive! be used
        // below.
        Skip.If(archive == null, why);
        // Spaces and letters beyond ASCII in the path, as a player's folders have.
        var dir = Directory.CreateTempSubdirectory("waterworks-package-").FullName;
        var place = Directory.CreateDirectory(Path.Combine(dir, "Spiele für mich")).FullName;
        var (untar, untarred) = WindowTests.Execute("tar", new(), "-xzf", archive!, "-C", place);
        Assert.True(untar == 0, untarred);
        // The archive must unpack into one folder named after the version and the platform.
        var folder = Path.Combine(place, $"waterworks-{Packages.Version}-linux-x64");
        var program = Path.Combine(folder, "Waterworks");
        // The menu entry installed further down lands under this home, not under that of whoever
        // runs the tests.
        var home = WindowTests.SilentHome(dir)["HOME"];

        var (code, output) = Bare(home, program, "--version");
        Assert.True(code == 0, output);
        // The plus sign closes the version: for 1.2.3, an output of 1.2.3+abc passes and
        // 1.2.30+abc does not.
        Assert.StartsWith(Packages.Version + "+", output.Trim());

        (code, output) = Bare(home, program, "autoplay", "1", "1", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, output);
        // The result is the first output line that opens with a brace; other lines may surround
        // it. The level must be both won and saved.
        using (var line = JsonDocument.Parse(output.Split('\n').First(l => l.StartsWith('{'))))
            Assert.True(line.RootElement.GetProperty("won").GetBoolean() && line.RootElement.GetProperty("saved").GetBoolean(), output);

        foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512 })
            Assert.Equal(size, PngImage.Read(Path.Combine(folder, "share", "icons", "hicolor", $"{size}x{size}", "apps", "waterworks.png")).Width);

        // The menus' entry starts the program where it was unpacked, its path quoted as one argument.
        (code, output) = WindowTests.Execute("sh", new() { ["HOME"] = home }, Path.Combine(folder, "install-desktop-entry.sh"));
        Assert.True(code == 0, output);
        var entry = File.ReadAllLines(Path.Combine(home, ".local", "share", "applications", "waterworks.desktop"));
        // The quotes keep the spaces in the folder's name from splitting the command. Single also
        // fails if the entry has a second Exec line.
        Assert.Equal("Exec=\"" + program + "\"", entry.Single(l => l.StartsWith("Exec=")));
        Assert.Contains("Icon=waterworks", entry);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "48x48", "apps", "waterworks.png")));
        // The validator is an extra: where it is not installed, the checks above stand alone.
        if (WindowTests.Have("desktop-file-validate"))
        {
            (code, output) = WindowTests.Execute("desktop-file-validate", new(), Path.Combine(home, ".local", "share", "applications", "waterworks.desktop"));
            Assert.True(code == 0, output);
        }
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void The_Linux_package_shows_the_main_menu_in_a_window()
    {
        var archive = Packages.Archive("linux-x64", "tar.gz", out var why);
        Skip.If(archive == null, why);
        Skip.IfNot(WindowTests.Have("xvfb-run"), "needs xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-package-window-").FullName;
        Assert.Equal(0, WindowTests.Execute("tar", new(), "-xzf", archive!, "-C", dir).Code);
        var program = Path.Combine(dir, $"waterworks-{Packages.Version}-linux-x64", "Waterworks");
        var home = WindowTests.SilentHome(dir)["HOME"];
        // Reaches the shell script below as $4, after the home, the program and the data folder;
        // the "sh" before them fills $0. Passed as arguments and quoted there, the paths need no
        // escaping inside the script.
        var shot = Path.Combine(dir, "menu.png");
        // Only the display passes from the virtual screen to the program: no SDK, no variable of ours.
        var (code, output) = WindowTests.Execute("xvfb-run", new(), "-a", "-s", "-screen 0 1280x800x24", "sh", "-c",
            "exec env -i PATH=/usr/bin:/bin HOME=\"$1\" DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" \"$2\" --data-dir \"$3\" --frames 60 --screenshot \"$4\"",
            "sh", home, program, Path.Combine(dir, "data"), shot);
        Assert.True(code == 0, output);
        var image = PngImage.Read(shot);
        // The picture is 1.6 times as wide as high, as 1280 by 800 is, with a little slack for
        // whole pixels.
        Assert.InRange((double)image.Width / image.Height, 1.59, 1.61);
        // The menu's big orange PLAY button, on the deep water.
        var play = WindowTests.At(image.Width, image.Height, new System.Numerics.Vector2(0, 0));
        // Only the pixel row at the height of the view's centre is scanned, counting pixels within
        // 20 of the button's colour in each channel. More than a sixth of the row must match: at a
        // width of 1280 that is over 213 pixels.
        int orange = 0;
        for (int x = 0; x < image.Width; x++)
        {
            var (r, g, b) = image.Pixel(x, play.Y);
            if (Math.Abs(r - Palette.Button.R * 255) < 20 && Math.Abs(g - Palette.Button.G * 255) < 20 && Math.Abs(b - Palette.Button.B * 255) < 20) orange++;
        }
        Assert.True(orange > image.Width / 6, $"the row across the middle has {orange} pixels of the PLAY button");
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void The_Windows_package_is_a_desktop_program_with_the_icon_and_the_version_in_it()
    {
        var archive = Packages.Archive("win-x64", "zip", out var why);
        Skip.If(archive == null, why);
        using var zip = ZipFile.OpenRead(archive!);
        var root = $"waterworks-{Packages.Version}-win-x64/";
        var exe = Packages.Read(zip, root + "Waterworks.exe");
        // Packages.Read fails the test when an entry is missing, so calls whose result is dropped
        // are checks that the file is there.
        Packages.Read(zip, root + "raylib.dll");
        Packages.Read(zip, root + "Resources/Levels/1/1.txt");

        using var pe = new PEReader(new MemoryStream(exe));
        // Explorer opens no console window beside the game.
        Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
        Assert.Equal(Machine.Amd64, pe.PEHeaders.CoffHeader.Machine);
        var resources = pe.PEHeaders.PEHeader.ResourceTableDirectory;
        // The header gives the resources' address in memory; this turns it into an offset in the
        // file, which the raw reads below need.
        Assert.True(pe.PEHeaders.TryGetDirectoryOffset(resources, out int at), "the program has no resources");
        // The resource directory's top level: one entry by type, after the named ones.
        int named = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(at + 12)), byId = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(at + 14));
        // Entries of 8 bytes, each opening with its type number, follow a 16-byte header. Those
        // with names come first, so the numbered ones start at index named: with one named entry,
        // the first numbered one is read at at + 24.
        var types = Enumerable.Range(named, byId).Select(i => BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(at + 16 + 8 * i))).ToList();
        Assert.Contains(3, types); // the icon's pictures
        Assert.Contains(14, types); // the icon, as Explorer asks for it
        Assert.Contains(16, types); // the version
        // Version resources are stored as UTF-16, so the whole program is decoded that way and
        // searched. Bytes are paired from offset 0, which finds text that starts at an even
        // offset.
        var text = Encoding.Unicode.GetString(exe);
        Assert.Contains("ProductVersion", text);
        Assert.Contains(Packages.Version, text);
    }

    /// <summary>
    /// The number is the processor type in a Mach-O header: the 64-bit flag 0x01000000 plus 12 for
    /// ARM or 7 for x86.
    /// </summary>
    [SkippableTheory]
    [InlineData("osx-arm64", 0x0100000C)]
    [InlineData("osx-x64", 0x01000007)]
    public void The_macOS_packages_hold_the_bundle_and_a_program_for_their_kind_of_Mac(string rid, int cpu)
    {
        var archive = Packages.Archive(rid, "zip", out var why);
        Skip.If(archive == null, why);
        using var zip = ZipFile.OpenRead(archive!);
        const string contents = "Waterworks.app/Contents/";

        var plist = XDocument.Parse(Encoding.UTF8.GetString(Packages.Read(zip, contents + "Info.plist")));
        var keys = plist.Root!.Element("dict")!.Elements().ToList();
        // A property list's dict is a flat run of elements in which each key is followed by its
        // value, so the value is the element one place after the matching key.
        string Value(string key) => (string)keys[keys.FindIndex(e => e.Name == "key" && e.Value == key) + 1];
        Assert.Equal("Waterworks", Value("CFBundleName"));
        Assert.Equal("Waterworks", Value("CFBundleExecutable"));
        Assert.Equal(Packages.Version, Value("CFBundleShortVersionString"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        // The icon's file name is taken from the property list, so the name given there must match
        // an entry in the bundle.
        Assert.Equal("icns", Encoding.ASCII.GetString(Packages.Read(zip, contents + "Resources/" + Value("CFBundleIconFile")), 0, 4));

        // Contains, not equality, because a library may be universal and hold code for both kinds
        // of Mac.
        foreach (var name in new[] { "Waterworks", "libraylib.dylib", "libHarfBuzzSharp.dylib" })
            Assert.Contains(cpu, MachOKinds(Packages.Read(zip, contents + "MacOS/" + name)));
        // 0x49 is octal 111, the execute bits of owner, group and others. Comparing with the full
        // mask demands all three; a test for non-zero would accept one.
        Assert.True((Packages.UnixMode(zip, contents + "MacOS/Waterworks") & 0x49) == 0x49, "the program is not executable once unpacked");
        Packages.Read(zip, contents + "MacOS/Resources/Levels/3/100.txt");
    }

    /// <summary>The processors a Mach-O file has code for: one, or each of a universal file's.</summary>
    private static List<int> MachOKinds(byte[] file)
    {
        // A 64-bit Mach-O file for one processor is little-endian here, with the processor type
        // right after the magic number.
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) == 0xFEEDFACFu) return [BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4))];
        Assert.True(BinaryPrimitives.ReadUInt32BigEndian(file) == 0xCAFEBABEu, "neither a 64-bit Mach-O file nor a universal one");
        int count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4));
        // A universal file's header is big-endian: 8 bytes, then entries of 20 that each open with
        // a processor type, so the second type is read at byte 28.
        return [.. Enumerable.Range(0, count).Select(i => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(8 + 20 * i)))];
    }

    // A program started with nothing from this process's environment but a path without the SDK's folders and a home.
    private static (int Code, string Output) Bare(string home, string program, params string[] args) =>
        WindowTests.Execute("env", new(), ["-i", "PATH=/usr/bin:/bin", "HOME=" + home, program, .. args]);
}
