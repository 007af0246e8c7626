using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace RubbleRoll.Bench.Alloc;

/// <summary>
/// Listens to the runtime's allocation events and counts them by type name. By default these are the
/// allocation ticks (one about every 100 KB allocated, on every thread): over a long run they show which
/// types make up the bytes. When the process was started with object allocation tracking on (see
/// <see cref="TrackingEnvironment"/>), every object allocated on the game's thread is counted: the runtime
/// reports a type's objects in batches, so a type's last few objects may be missing.
/// </summary>
sealed class AllocationSampler : EventListener
{
    const int AllocationTickId = 10;
    const int SampledObjectAllocationId = 20;
    const long GcKeyword = 0x1;
    const long SampledObjectAllocationHighKeyword = 0x200000;

    /// <summary>
    /// The variables that turn object allocation tracking on for a new process: the runtime only takes
    /// the slow, reporting allocation path when the keyword is on from the start.
    /// </summary>
    public static readonly (string Name, string Value)[] TrackingEnvironment =
    [
        ("DOTNET_EnableEventPipe", "1"),
        ("DOTNET_EventPipeOutputPath", "/dev/null"),
        ("DOTNET_EventPipeConfig", "Microsoft-Windows-DotNETRuntime:0x200001:5"),
    ];

    public static bool TrackingRequested => Environment.GetEnvironmentVariable("DOTNET_EnableEventPipe") == "1";

    readonly Dictionary<string, (long Count, long Bytes)> _byType = new();
    readonly Dictionary<IntPtr, string> _names = new();
    readonly object _gate = new();
    volatile bool _recording;
    long _gameThread = -1;

    /// <summary>True once an exact allocation event came in.</summary>
    public bool Exact { get; private set; }

    public bool Recording
    {
        get => _recording;
        set
        {
            if (value)
                _gameThread = CurrentOsThread();
            else
                Thread.Sleep(1000); // the runtime hands events over a little later, on a thread of its own
            _recording = value;
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)(GcKeyword | SampledObjectAllocationHighKeyword));
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.Payload is null || e.PayloadNames is null)
            return;
        if (e.EventId == SampledObjectAllocationId)
            CountObject(e);
        else if (e.EventId == AllocationTickId && !Exact)
            CountTick(e);
    }

    void CountObject(EventWrittenEventArgs e)
    {
        if (e.OSThreadId != _gameThread)
            return;
        IntPtr typeId = IntPtr.Zero;
        long count = 0, bytes = 0;
        for (int i = 0; i < e.PayloadNames!.Count; i++)
        {
            switch (e.PayloadNames[i])
            {
                case "TypeID": typeId = (IntPtr)e.Payload![i]!; break;
                case "ObjectCountForTypeSample": count = Convert.ToInt64(e.Payload![i]); break;
                case "TotalSizeForTypeSample": bytes = Convert.ToInt64(e.Payload![i]); break;
            }
        }
        lock (_gate)
        {
            if (!Exact)
            {
                Exact = true;
                _byType.Clear();
            }
            Add(NameOf(typeId), count, bytes);
        }
    }

    void CountTick(EventWrittenEventArgs e)
    {
        string type = "?";
        long amount = 0;
        for (int i = 0; i < e.PayloadNames!.Count; i++)
        {
            switch (e.PayloadNames[i])
            {
                case "TypeName":
                    type = e.Payload![i] as string ?? "?";
                    break;
                case "AllocationAmount64":
                    amount = Convert.ToInt64(e.Payload![i]);
                    break;
            }
        }
        lock (_gate)
            Add(type, 1, amount);
    }

    void Add(string type, long count, long bytes)
    {
        var old = _byType.GetValueOrDefault(type);
        _byType[type] = (old.Count + count, old.Bytes + bytes);
    }

    string NameOf(IntPtr typeId)
    {
        if (_names.TryGetValue(typeId, out var name))
            return name;
        try
        {
            var type = Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(typeId));
            name = type is null ? "?" : ShortName(type);
        }
        catch (ArgumentException)
        {
            name = "? " + typeId;
        }
        _names[typeId] = name;
        return name;
    }

    // Short names, generic arguments included; a type from outside System says where it is from
    // ("Jitter2:RigidBody[]"), since the game and Jitter2 share type names.
    static string ShortName(Type type)
    {
        if (type.IsArray)
            return ShortName(type.GetElementType()!) + "[]";
        string name = WithoutArity(type.Name);
        if (type.DeclaringType is { } outer)
            name = WithoutArity(outer.Name) + "+" + name;
        if (type.IsGenericType)
            name += "<" + string.Join(",", type.GetGenericArguments().Select(ShortName)) + ">";
        string area = type.Namespace?.Split('.')[0] ?? "";
        return area is "" or "System" or "Microsoft" ? name : area + ":" + name;
    }

    static string WithoutArity(string name)
    {
        int tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }

    /// <summary>The counted types, most bytes first.</summary>
    public List<(string Type, long Count, long Bytes)> Top(int count)
    {
        lock (_gate)
        {
            var all = _byType.Select(p => (p.Key, p.Value.Count, p.Value.Bytes)).ToList();
            all.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
            return all.Take(count).ToList();
        }
    }

    [DllImport("libc", EntryPoint = "gettid")]
    static extern int GetTid();

    static long CurrentOsThread() => OperatingSystem.IsLinux() ? GetTid() : Environment.CurrentManagedThreadId;
}
