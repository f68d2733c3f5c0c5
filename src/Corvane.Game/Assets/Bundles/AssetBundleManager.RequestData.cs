namespace Corvane.Game.Assets;

public sealed partial class AssetBundleManager
{
    /// <summary>
    /// The wait object of one asynchronous load. A load that could not start (its bundle is not open) is
    /// finished with none at once, so that a routine waiting on it goes on rather than waiting for ever.
    /// </summary>
    public sealed class RequestData : IWait
    {
        public AssetBundleName bundleName = AssetBundleName.None;
        public BundleRequest? resourceRequest;
        public BundleRequest? assetBundleRequest;
        public object? obj;
        public string filename = "";
        private bool finishedWithNone;

        public RequestData()
        {
        }

        public RequestData(BundleRequest? resourceRequest, BundleRequest? assetBundleRequest, AssetBundleName bundleName, string filename)
        {
            this.resourceRequest = resourceRequest;
            this.assetBundleRequest = assetBundleRequest;
            this.bundleName = bundleName;
            this.filename = filename;
            finishedWithNone = resourceRequest == null && assetBundleRequest == null;
        }

        public bool isLoad => resourceRequest != null || assetBundleRequest != null;

        public bool isDone => resourceRequest?.IsDone ?? assetBundleRequest?.IsDone ?? (obj != null || finishedWithNone);

        public bool keepWaiting => !isDone;

        bool IWait.KeepWaiting => keepWaiting;

        /// <summary>The held object, else the result of the requests, each taken once.</summary>
        public object? asset
        {
            get
            {
                if (obj != null)
                {
                    return obj;
                }

                if (resourceRequest is { IsDone: true } resource)
                {
                    obj = resource.Asset;
                    resourceRequest = null;
                }

                if (obj == null && assetBundleRequest is { IsDone: true } bundle)
                {
                    obj = bundle.Asset;
                    assetBundleRequest = null;
                }

                return obj;
            }
        }

        public void Clear()
        {
            resourceRequest = null;
            assetBundleRequest = null;
            filename = "";
        }
    }
}
