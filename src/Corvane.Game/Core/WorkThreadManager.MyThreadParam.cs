namespace Corvane.Game.Core;

public sealed partial class WorkThreadManager
{
    /// <summary>One worker: a thread that sleeps on its start event and takes tasks until none is left.</summary>
    private sealed class MyThreadParam
    {
        private readonly AutoResetEvent startEvent_ = new(false);
        private WorkThreadManager? manager_;
        private Thread? thread_;
        private volatile bool isRun_;

        public void Initialize(WorkThreadManager mng, int number)
        {
            manager_ = mng;
            isRun_ = true;
            thread_ = new Thread(ThreadFunc) { Name = $"WorkThreadManager:{number}", IsBackground = true };
            thread_.Start();
        }

        public void Start() => startEvent_.Set();

        public void Stop()
        {
            isRun_ = false;
            startEvent_.Set();
        }

        /// <summary>Running tasks are never interrupted; they finish on their own.</summary>
        public void Abort()
        {
        }

        private void ThreadFunc()
        {
            while (isRun_)
            {
                startEvent_.WaitOne();
                if (manager_ is not { } manager || !isRun_)
                {
                    return;
                }

                if (manager.GetFreeFunction() is { } task)
                {
                    manager.Run(task);
                    manager.FinishTask();

                    // Wake at once to look for another task of the batch.
                    startEvent_.Set();
                }

                // With no task left the worker simply waits again. Clearing its start event here could swallow
                // the signal of a batch that started in the meantime.
            }
        }
    }
}
