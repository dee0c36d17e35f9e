namespace Engine;

/// <summary>
/// Packs the CPU copy of pictures the atlas has uploaded once they have stayed unchanged a while: the GPU page
/// holds them, and the game's pictures are painted once, so the raw pixels (megabytes for the skies and the
/// font) would only sit in the managed heap. Compression runs on a worker; the swap happens on the game's
/// thread between frames and is refused when the picture changed meanwhile, so a painter never loses a stroke.
/// </summary>
internal sealed class PixelPacker
{
    /// <summary>Frames a picture stays unchanged after its upload before it is packed: one painted again soon
    /// after (a changing picture) is not packed and unpacked over and over.</summary>
    const int QuietFrames = 120;

    readonly Queue<(Texture Picture, int Version, long Frame)> uploaded = new();
    readonly List<(Texture Picture, int Version, Task<byte[]> Job)> packing = new();
    long frame;
    bool packedSinceCollect;

    /// <summary>Notes a picture just uploaded at its pixel version.</summary>
    public void Uploaded(Texture picture) => uploaded.Enqueue((picture, picture.Version, frame));

    /// <summary>Once a frame on the game's thread: packs what has finished compressing and starts the pictures
    /// that have been quiet long enough.</summary>
    public void Step()
    {
        frame++;
        for (int i = packing.Count - 1; i >= 0; i--)
        {
            var (picture, version, job) = packing[i];
            if (!job.IsCompleted) continue;
            packing.RemoveAt(i);
            if (job.IsCompletedSuccessfully) { if (picture.Pack(job.Result, version)) packedSinceCollect = true; }
            else Log.Warn($"a picture's pixels could not be packed ({job.Exception?.GetBaseException().Message}); they stay as they are");
        }
        while (uploaded.Count > 0 && frame - uploaded.Peek().Frame >= QuietFrames)
        {
            var (picture, version, _) = uploaded.Dequeue();
            if (picture.IsPacked || picture.Version != version) continue;
            var pixels = picture.Pixels;
            packing.Add((picture, version, Task.Run(() => Texture.Compress(pixels))));
        }
        if (packedSinceCollect && packing.Count == 0 && uploaded.Count == 0)
        {
            // The collector decommits freed memory lazily: the raw pixels (and a scene's load garbage) would stay
            // resident. One compacting collection once a scene's pictures are packed hands it back (5–10 ms, once
            // a scene, two seconds after its first frame).
            packedSinceCollect = false;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }
}
