using Corvane.Game.Core;

namespace Corvane;

/// <summary>
/// A fixed-capacity ring of references, pushed at either end and popped at the head. It takes no lock of its own:
/// threads that share one lock the queue object.
/// </summary>
public sealed class SafeQueue<T>
    where T : class
{
    private T?[] array_;
    private int start_;
    private int count_;
    private readonly int size_;

    public SafeQueue(int workSize)
    {
        size_ = Math.Max(0, workSize);
        array_ = new T?[size_];
    }

    public int count => count_;

    /// <summary>The slot of the head element.</summary>
    public int start => start_;

    /// <summary>The element k places behind the head, for inspection; none past the tail.</summary>
    public T? PeekAt(int k) => k >= 0 && k < count_ ? array_[(start_ + k) % size_] : null;

    /// <summary>Appends at the tail; a full queue drops the element.</summary>
    public void Push(T elem)
    {
        if (count_ >= size_)
        {
            UtilDebug.LogError("ThreadQueue buffer over!");
            return;
        }

        array_[(start_ + count_) % size_] = elem;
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
        array_[start_] = elem;
        count_++;
    }

    public T? Pop()
    {
        if (count_ == 0)
        {
            return null;
        }

        T? head = array_[start_];
        array_[start_] = null;
        start_ = (start_ + 1) % size_;
        count_--;
        return head;
    }

    /// <summary>Removes the occurrence nearest the head; the tail element takes its slot.</summary>
    public void Erase(T elem)
    {
        for (int k = 0; k < count_; k++)
        {
            int slot = (start_ + k) % size_;
            if (ReferenceEquals(array_[slot], elem) || Equals(array_[slot], elem))
            {
                int tail = (start_ + count_ - 1) % size_;
                array_[slot] = array_[tail];
                array_[tail] = null;
                count_--;
                return;
            }
        }
    }

    public void Destroy()
    {
        Array.Clear(array_);
        array_ = [];
    }
}
