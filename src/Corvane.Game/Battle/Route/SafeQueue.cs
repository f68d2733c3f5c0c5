namespace Corvane;

/// <summary>
<<<<<<< HEAD
/// A fixed-capacity ring of references, pushed at either end and popped at the head. It takes no lock: threads
/// that share one lock the queue object itself. A push onto a full queue is dropped.
=======
/// A fixed-capacity ring of references, pushed at either end and popped at the head. It takes no lock of its own:
/// threads that share one lock the queue object.
>>>>>>> main
/// </summary>
public sealed class SafeQueue<T>
    where T : class
{
<<<<<<< HEAD
    private T?[]? array_;
=======
    private T?[] array_;
>>>>>>> main
    private int start_;
    private int count_;
    private readonly int size_;

    public SafeQueue(int workSize)
    {
<<<<<<< HEAD
        size_ = workSize;
        array_ = new T?[workSize];
=======
        size_ = Math.Max(0, workSize);
        array_ = new T?[size_];
>>>>>>> main
    }

    public int count => count_;

<<<<<<< HEAD
    /// <summary>The slot of the head element.</summary>
    public int start => start_;

=======
    /// <summary>Appends at the tail; a full queue drops the element.</summary>
>>>>>>> main
    public void Push(T elem)
    {
        if (count_ >= size_)
        {
            UtilDebug.LogError("ThreadQueue buffer over!");
            return;
        }

<<<<<<< HEAD
        array_![(start_ + count_) % size_] = elem;
=======
        array_[(start_ + count_) % size_] = elem;
>>>>>>> main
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
<<<<<<< HEAD
        array_![start_] = elem;
=======
        array_[start_] = elem;
>>>>>>> main
        count_++;
    }

    public T? Pop()
    {
        if (count_ == 0)
        {
            return null;
        }

<<<<<<< HEAD
        T? elem = array_![start_];
        array_[start_] = null;
        start_ = (start_ + 1) % size_;
        count_--;
        return elem;
=======
        T? head = array_[start_];
        array_[start_] = null;
        start_ = (start_ + 1) % size_;
        count_--;
        return head;
>>>>>>> main
    }

    /// <summary>Removes the occurrence nearest the head; the tail element takes its slot.</summary>
    public void Erase(T elem)
    {
        for (int k = 0; k < count_; k++)
        {
            int slot = (start_ + k) % size_;
<<<<<<< HEAD
            if (ReferenceEquals(array_![slot], elem))
=======
            if (ReferenceEquals(array_[slot], elem) || Equals(array_[slot], elem))
>>>>>>> main
            {
                int tail = (start_ + count_ - 1) % size_;
                array_[slot] = array_[tail];
                array_[tail] = null;
                count_--;
                return;
            }
        }
    }

<<<<<<< HEAD
    /// <summary>The element k places behind the head, for inspection.</summary>
    public T? PeekAt(int k) => k >= 0 && k < count_ ? array_![(start_ + k) % size_] : null;

    public void Destroy()
    {
        if (array_ != null)
        {
            Array.Clear(array_);
        }

        array_ = null;
=======
    public void Destroy()
    {
        Array.Clear(array_);
        array_ = [];
>>>>>>> main
    }
}
