using System.Runtime;

namespace FreeCell.Engine.MonoGame.Hosting;

/// <summary>What the JIT has compiled in this process so far: code the ReadyToRun images did not cover.</summary>
public readonly record struct JitCount(long Methods, TimeSpan Time)
{
    public static JitCount Now() => new(JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime());

    public override string ToString() => $"{Methods} methods, {Time.TotalMilliseconds:F0} ms";
}
