namespace ChromaRoll.Bench;

/// <summary>A measured run of frames: wall time per frame, and bytes allocated on this thread inside the frames.</summary>
internal readonly record struct FrameRun(string Name, FrameStats Stats, long Bytes, int Gen0)
{
    public double BytesPerFrame => (double)Bytes / Stats.Frames;
}
