namespace Vellumine.Engine.Rendering;

/// <summary>
/// Textures built off the frame loop, waiting to go to the GPU. Each frame uploads, in arrival order, every small
/// texture and at most one large one, so that a screen that loads many pictures spreads the copies over frames
/// instead of stalling one. A batch (one asset's textures) reports done once all of its textures are uploaded.
/// A texture drawn before its turn is uploaded by the draw; the queue then only reports it.
/// </summary>
internal sealed class TextureUploadQueue
{
    /// <summary>Pixel data from this size on (a 512 × 512 picture) counts as a large upload.</summary>
    public const long LargeBytes = 1L << 20;

    private readonly List<Batch> _batches = [];
    private readonly List<Action> _finished = [];

    public int pendingCount => _batches.Count;

    public void Enqueue(IReadOnlyList<Texture2D> textures, Action done) => _batches.Add(new Batch(textures, done));

    /// <summary>Runs this frame's uploads and then the callbacks of the batches that completed.</summary>
    public void RunFrame()
    {
        IGraphicsDevice? device = GraphicsDevice.Current;
        bool largeDone = false;
        int b = 0;
        while (b < _batches.Count)
        {
            Batch batch = _batches[b];
            while (batch.Next < batch.Textures.Count)
            {
                Texture2D texture = batch.Textures[batch.Next];
                bool large = texture.byteSize >= LargeBytes;
                if (large && largeDone)
                {
                    break;
                }

                if (device is not null && !texture.IsDestroyed)
                {
                    _ = texture.GetDeviceTexture(device);
                }

                largeDone |= large;
                batch.Next++;
            }

            if (batch.Next < batch.Textures.Count)
            {
                // A later batch waits too: pictures arrive in the order they were asked for.
                break;
            }

            _finished.Add(batch.Done);
            _batches.RemoveAt(b);
        }

        // Callbacks may queue more work; they run after the queue is consistent.
        for (int i = 0; i < _finished.Count; i++)
        {
            _finished[i]();
        }

        _finished.Clear();
    }

    private sealed class Batch(IReadOnlyList<Texture2D> textures, Action done)
    {
        public readonly IReadOnlyList<Texture2D> Textures = textures;
        public readonly Action Done = done;
        public int Next;
    }
}
