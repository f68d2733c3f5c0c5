namespace Corvane;

/// <summary>
/// A fixed-capacity ring of references, pushed at either end and popped at the head. It takes no lock: threads
/// that share one lock the queue object itself. A push onto a full queue is dropped.
/// </summary>
public sealed class SafeQueue<T>
    where T : class
{
    private T?[]? array_;
    private int start_;
    private int count_;
    private readonly int size_;

    public SafeQueue(int workSize)
    {
        size_ = workSize;
        array_ = new T?[workSize];
    }

    public int count => count_;

    /// <summary>The slot of the head element.</summary>
    public int start => start_;

    public void Push(T elem)
    {
        if (count_ >= size_)
        {
            UtilDebug.LogError("ThreadQueue buffer over!");
            return;
        }

        array_![(start_ + count_) % size_] = elem;
        count_++;
    }

    public void PushFront(T elem)
    {
        if (count_ >= size_)
        {
            UtilDebug.LogError("ThreadQueue buffer over!");
            return;
        }

        start_ = (size_ + start_ - 1) % size_;
        array_![start_] = elem;
        count_++;
    }

    public T? Pop()
    {
        if (count_ == 0)
        {
            return null;
        }

        T? elem = array_![start_];
        array_[start_] = null;
        start_ = (start_ + 1) % size_;
        count_--;
        return elem;
    }

    /// <summary>Removes the occurrence nearest the head; the tail element takes its slot.</summary>
    public void Erase(T elem)
    {
        for (int k = 0; k < count_; k++)
        {
            int slot = (start_ + k) % size_;
            if (ReferenceEquals(array_![slot], elem))
            {
                int tail = (start_ + count_ - 1) % size_;
                array_[slot] = array_[tail];
                array_[tail] = null;
                count_--;
                return;
            }
        }
    }

    /// <summary>The element k places behind the head, for inspection.</summary>
    public T? PeekAt(int k) => k >= 0 && k < count_ ? array_![(start_ + k) % size_] : null;

    public void Destroy()
    {
        if (array_ != null)
        {
            Array.Clear(array_);
        }

        array_ = null;
    }
}
