using Raylib_cs;
using Waterworks.Engine;
using Waterworks.Icons;

namespace Waterworks.Window;

/// <summary>
/// The game's icon on its window, for the title bar, the task bar and the task switcher. The
/// pictures are painted on a worker while the game starts and handed to the window on the first
/// frame after they are ready, so the start never waits for them.
/// </summary>
internal sealed class WindowIcon
{
    private readonly Task<byte[][]> _pictures = Task.Run(() => GameIcon.WindowSizes.Select(GameIcon.Rgba).ToArray());
    private bool _set;

    /// <summary>Each frame: gives the window its icon once the pictures are painted.</summary>
    public unsafe void SetWhenReady()
    {
        if (_set || !_pictures.IsCompleted) return;
        _set = true;
        if (!_pictures.IsCompletedSuccessfully)
        {
            Debug.LogError("The window has no icon: " + _pictures.Exception?.GetBaseException().Message);
            return;
        }
        var pictures = _pictures.Result;
        var handles = pictures.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[pictures.Length];
            for (int i = 0; i < pictures.Length; i++)
            {
                int size = GameIcon.WindowSizes[i];
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = size,
                    Height = size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window's toolkit copies the pixels before this returns.
            Raylib.SetWindowIcons(images, pictures.Length);
        }
        finally
        {
            foreach (var handle in handles) handle.Free();
        }
    }
}
