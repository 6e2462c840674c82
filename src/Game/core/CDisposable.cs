namespace Core;

/// <summary>
/// The base of every widget: one clean-up call, whichever path comes first. The clean-up of scene
/// and UI objects (<see cref="OnDispose"/>) runs only from <see cref="Dispose()"/> or
/// <see cref="Dispose(bool)"/> on the main thread. The finaliser runs on the runtime's finaliser
/// thread, where the scene must not be touched: it marks the object disposed and calls only
/// <see cref="OnFinalize"/>, which may release plain resources.
/// </summary>
public abstract class CDisposable : IDisposable
{
    protected bool m_Disposed;

    public bool IsDisposed => m_Disposed;

    ~CDisposable()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        try { OnFinalize(); } catch { /* a finaliser must not throw */ }
    }

    public virtual void Dispose()
    {
        if (!m_Disposed)
        {
            m_Disposed = true;
            OnDispose(true);
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs the clean-up once, with the given flag.</summary>
    public void Dispose(bool disposing)
    {
        if (m_Disposed) return;
        m_Disposed = true;
        OnDispose(disposing);
        GC.SuppressFinalize(this);
    }

    /// <summary>The clean-up of the widget (destroying its window and the like). Main thread only.</summary>
    protected virtual void OnDispose(bool disposing) { }

    /// <summary>Called by the finaliser of an object never disposed: plain resources only, never scene objects.</summary>
    protected virtual void OnFinalize() { }
}
