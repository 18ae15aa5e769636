namespace Kordavan.Engine;

/// <summary>
/// What a routine yields to wait. The returned objects are pooled: the routine reads them at the
/// yield and hands them back, so a looping routine allocates nothing. Yield them at once; never keep one.
/// </summary>
public static class Wait
{
    internal enum Kind
    {
        NextFrame,
        Frames,
        Seconds,
        RealSeconds,
        Until,
        While,
    }

    public sealed class Instruction
    {
        internal Kind kind;
        internal int frames;
        internal double seconds;
        internal Func<bool>? predicate;
        internal Instruction() { }
    }

    [StaticCache("spare wait objects, each set afresh when rented")]
    static readonly Stack<Instruction> pool = new();

    /// <summary>Resumes <paramref name="n"/> frames later (at least one).</summary>
    public static Instruction Frames(int n) => Rent(Kind.Frames, n, 0, null);

    /// <summary>Resumes once this much scaled time has passed: frozen at time scale 0, stretched by slow motion. 0 or less resumes next frame.</summary>
    public static Instruction Seconds(float seconds) => Rent(Kind.Seconds, 0, seconds, null);

    /// <summary>Resumes once this much unscaled time has passed.</summary>
    public static Instruction RealSeconds(float seconds) => Rent(Kind.RealSeconds, 0, seconds, null);

    /// <summary>Resumes in the first frame, from the next one on, in which the predicate is true.</summary>
    public static Instruction Until(Func<bool> predicate) => Rent(Kind.Until, 0, 0, predicate);

    /// <summary>Resumes in the first frame, from the next one on, in which the predicate is false.</summary>
    public static Instruction While(Func<bool> predicate) => Rent(Kind.While, 0, 0, predicate);

    static Instruction Rent(Kind kind, int frames, double seconds, Func<bool>? predicate)
    {
        var w = pool.Count > 0 ? pool.Pop() : new Instruction();
        w.kind = kind;
        w.frames = frames;
        w.seconds = seconds;
        w.predicate = predicate;
        return w;
    }

    internal static void Return(Instruction w)
    {
        w.predicate = null;
        pool.Push(w);
    }
}
