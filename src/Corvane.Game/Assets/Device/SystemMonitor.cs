using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Corvane.Game.Assets;

/// <summary>Memory and processor figures for the debug overlay, read from this process.</summary>
public static class SystemMonitor
{
    /// <summary>Fills the record: memory in KiB, processor times in milliseconds; the per-core figures stay 0.</summary>
    public static void GetInfo(ref OutputSystemInfo output)
    {
        using Process self = Process.GetCurrentProcess();
        output.memoryUse = (uint)Math.Min(uint.MaxValue, self.WorkingSet64 / 1024);
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        output.freeMemory = (uint)Math.Clamp((gc.TotalAvailableMemoryBytes - gc.MemoryLoadBytes) / 1024, 0, uint.MaxValue);
        output.userCPUTime = (uint)Math.Min(uint.MaxValue, self.UserProcessorTime.TotalMilliseconds);
        output.systemCPUTime = (uint)Math.Min(uint.MaxValue, self.PrivilegedProcessorTime.TotalMilliseconds);
        output.coreCount = (uint)Math.Min(4, Environment.ProcessorCount);
    }

    public static void Output()
    {
    }

    /// <summary>The record of the overlay: 88 bytes, little-endian, no padding.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    public struct OutputSystemInfo
    {
        public uint memoryUse;
        public uint freeMemory;
        public uint userCPUTime;
        public uint systemCPUTime;

        /// <summary>Set by the caller before the call.</summary>
        public uint wallTime;
        public Cores coreUser;
        public Cores coreNice;
        public Cores coreSystem;
        public Cores coreIdle;
        public uint coreCount;
    }

    /// <summary>One figure for each of four cores.</summary>
    [InlineArray(4)]
    public struct Cores
    {
        private uint element;
    }
}
