using RoadCrew.Engine;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Game;

// The retries' and the live refresh's requests, off the main thread: a worker asks the internet
// check, or fetches, activates and reads the switches and writes every line the step logs; the
// main thread then only sets the switches and logs those lines, so a pass allocates nothing there.
public sealed partial class FirebaseFetching
{
    // Made with the component, so that the first pass in a level makes nothing either.
    BackgroundWork? _check, _refresh;

    BackgroundWork CheckWork => _check ??= new BackgroundWork(this);
    BackgroundWork RefreshWork => _refresh ??= new BackgroundWork(this);

    void PrepareBackgroundWork()
    {
        _ = CheckWork;
        _ = RefreshWork;
    }

    /// <summary>One reusable job: queued on the thread pool without a task, waited for with one kept wait.</summary>
    sealed class BackgroundWork : IThreadPoolWorkItem
    {
        readonly FirebaseFetching _owner;
        readonly WaitUntil _finished;
        volatile bool _running;
        bool _isCheck;
        double _checkTimeout;
        string _checkAddress = "";
        string _successLine = "", _printoutContext = "", _changeContext = "";

        public readonly bool[] Before = new bool[Switches.Length];
        public readonly bool[] After = new bool[Switches.Length];
        public readonly List<string> Lines = new(64);

        /// <summary>The internet check answered 200.</summary>
        public bool Answered { get; private set; }

        /// <summary>The fetch succeeded, and the activation after it.</summary>
        public bool Fetched { get; private set; }
        public bool Activated { get; private set; }

        public BackgroundWork(FirebaseFetching owner)
        {
            _owner = owner;
            _finished = new WaitUntil(() => !_running);
        }

        /// <summary>Asks <paramref name="address"/> on a worker; yield the result to wait for the answer.</summary>
        public WaitUntil Check(string address, double timeoutSeconds)
        {
            if (_running) return _finished;
            _isCheck = true;
            _checkAddress = address;
            _checkTimeout = timeoutSeconds;
            return Queue();
        }

        /// <summary>Fetches and reads on a worker; yield the result, then <see cref="ApplyRefresh"/> the lines.</summary>
        public WaitUntil Refresh(string successLine, string printoutContext, string changeContext)
        {
            if (_running) return _finished;
            _isCheck = false;
            _successLine = successLine;
            _printoutContext = printoutContext;
            _changeContext = changeContext;
            for (int i = 0; i < Switches.Length; i++) Before[i] = Switches[i].Get();
            return Queue();
        }

        WaitUntil Queue()
        {
            _running = true;
            Answered = Fetched = Activated = false;
            Lines.Clear();
            Web.BeginPacedWork();   // the headless clock waits for the worker as for a request
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            return _finished;
        }

        void IThreadPoolWorkItem.Execute() => _ = Run();

        async Task Run()
        {
            try
            {
                if (_isCheck) await CheckNow().ConfigureAwait(false);
                else await FetchNow().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log.Error($"Remote configuration: a background step failed ({e.GetType().Name}: {e.Message}).");
            }
            finally
            {
                Web.EndPacedWork();
                _running = false;
            }
        }

        async Task CheckNow()
        {
            var result = await Web.Get(_checkAddress, _checkTimeout).ConfigureAwait(false);
            Answered = result.Success && result.ResponseCode == 200;
        }

        async Task FetchNow()
        {
            var fetch = Client.FetchAsync(TimeSpan.Zero);
            try { await fetch.ConfigureAwait(false); }
            catch (Exception) { }   // the client logged why; the step reports the failure
            if (!fetch.IsCompletedSuccessfully) return;
            Fetched = true;
            var activate = Client.ActivateAsync();
            try { await activate.ConfigureAwait(false); }
            catch (Exception) { }
            if (!activate.IsCompletedSuccessfully) return;
            Activated = true;
            // The lines ApplyFetched writes, in its order, for the values the main thread will set.
            bool debug = _owner.debugLogging;
            if (debug) Lines.Add(UpdatingLine);
            for (int i = 0; i < Switches.Length; i++) After[i] = _owner.ReadSwitch(Switches[i].Name, Before[i], Lines);
            if (debug) Lines.Add(UpdatedLine);
            Lines.Add(Green(_successLine));
            DetailedLines(_printoutContext, After, Lines);
            ChangeLines(Before, After, _changeContext, Lines);
        }

        /// <summary>On the main thread, after a refresh that activated: sets the switches and logs what the worker wrote.</summary>
        public void ApplyRefresh()
        {
            for (int i = 0; i < Switches.Length; i++)
            {
                if (Switches[i].Get() == Before[i]) continue;
                // Something else set the switches meanwhile (a forced refresh): read them again here.
                _owner.ApplyFetched(_successLine, _printoutContext, _changeContext);
                return;
            }
            for (int i = 0; i < Switches.Length; i++) Switches[i].Set(After[i]);
            _owner.configFetchedSuccessfully = true;
            _owner.lastSuccessfulFetch = DateTime.Now;
            foreach (var line in Lines) Log.Info(line);
        }
    }
}
