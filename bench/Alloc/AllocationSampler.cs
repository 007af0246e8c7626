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

    /// <summary>Runs this bench again, with the same arguments, in a child process that has tracking on; returns its exit code.</summary>
    public static int RunTracked()
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        string[] command = Environment.GetCommandLineArgs();
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(AllocationSampler).Assembly.Location);
        foreach (string arg in command.Skip(1))
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in TrackingEnvironment)
            start.Environment[name] = value;
        using var child = System.Diagnostics.Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    readonly Dictionary<string, (long Count, long Bytes)> _byType = new();
    readonly Dictionary<IntPtr, string> _names = new();
    readonly object _gate = new();
    readonly Dictionary<IntPtr, DateTime> _lastReport = new();
    volatile bool _recording;
    long _gameThread = -1;
    // Events come in late: they are counted by when the object was made.
    DateTime _from = DateTime.MaxValue, _until = DateTime.MaxValue;

    /// <summary>True once an exact allocation event came in.</summary>
    public bool Exact { get; private set; }

    public bool Recording
    {
        get => _recording;
        set
        {
            if (value)
            {
                _gameThread = CurrentOsThread();
                _from = DateTime.UtcNow;
                _until = DateTime.MaxValue;
            }
            else
            {
                _until = DateTime.UtcNow;
                Thread.Sleep(1000); // the runtime hands events over a little later, on a thread of its own
            }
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
        if (e.Payload is null || e.PayloadNames is null)
            return;
        if (e.EventId == SampledObjectAllocationId)
            CountObject(e);
        else if (e.EventId == AllocationTickId && !Exact && _recording)
            CountTick(e);
    }

    void CountObject(EventWrittenEventArgs e)
    {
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
            // A report counts the objects of its type made since the one before. When that one came before
            // the recording, only the object that made this report is surely inside it (a type made in bursts
            // at start-up is reported only every so many objects afterwards).
            bool since = _lastReport.TryGetValue(typeId, out var last) && last >= _from;
            _lastReport[typeId] = e.TimeStamp;
            if (e.OSThreadId != _gameThread || e.TimeStamp < _from || e.TimeStamp > _until)
                return;
            if (!since && count > 1)
            {
                bytes /= count;
                count = 1;
            }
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

    /// <summary>Prints the counted types, most bytes first.</summary>
    public void Print()
    {
        Console.WriteLine(Exact
            ? "  allocated types (objects on the game's thread, reported by the runtime in batches):"
            : "  sampled types (one sample about every 100 KB, on every thread, this listener's own included):");
        foreach (var (type, count, bytes) in Top(40))
            Console.WriteLine($"    {bytes,12:N0} B {count,8:N0} x  {type}");
    }

    [DllImport("libc", EntryPoint = "gettid")]
    static extern int GetTid();

    static long CurrentOsThread() => OperatingSystem.IsLinux() ? GetTid() : Environment.CurrentManagedThreadId;
}
