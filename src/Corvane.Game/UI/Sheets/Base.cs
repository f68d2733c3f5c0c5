namespace Corvane.Sheet;

/// <summary>
/// One page of a multi-page panel. A derived sheet builds its holder from the panel's root; the host updates,
/// enters, exits, shows and focuses it. Activity and focus are apart: an inactive page takes no part at all,
/// focus shows or hides an active one and highlights its tab.
/// </summary>
public class Base(Node? root)
{
    protected readonly Node? panelRoot = root;

    public BaseGameObjectHolder? baseGameObjectHolder { get; set; }

    public virtual void Update()
    {
    }

    public virtual void Initialize()
    {
    }

    public virtual void Destroy()
    {
    }

    public virtual void Enter()
    {
    }

    public virtual void Exit()
    {
    }

    public virtual void SetActive(bool valueSheet, bool valueSheetTab, bool valueRootActive) =>
        baseGameObjectHolder?.SetActive(valueSheet, valueSheetTab, valueRootActive);

    public virtual void SetActive(bool value) => baseGameObjectHolder?.SetActive(value);

    public virtual void SetRootActive(bool value) => baseGameObjectHolder?.SetRootActive(value);

    public virtual void SetFocus(bool value) => baseGameObjectHolder?.SetFocus(value);

    /// <summary>The holder of a sheet's sub-tree, with its tab and whether it hides by scale.</summary>
    public class BaseGameObjectHolder : Holder.GameObjectHolder
    {
        public BaseGameObjectHolder()
        {
        }

        public BaseGameObjectHolder(Node? parent, string name)
            : base(parent, name)
        {
        }

        public bool isActive { get; private set; }

        /// <summary>Hide by a zero width instead of deactivating, so the page keeps running.</summary>
        public bool isUseScaleVisible { get; set; }

        public Tab? sheetTab { get; set; }

        public virtual void Destroy()
        {
            sheetTab?.Destroy();
            sheetTab = null;
        }

        public virtual void SetActive(bool sheet, bool tab, bool rootActive)
        {
            isActive = sheet;
            sheetTab?.SetActive(tab);
            SetRootActive(rootActive);
        }

        public virtual void SetActive(bool value) => SetActive(value, value, value);

        public void SetRootActive(bool value)
        {
            if (root is null)
            {
                return;
            }

            if (!isUseScaleVisible)
            {
                root.SetActive(value);
                return;
            }

            root.LocalScale = value ? Vector3.One : new Vector3(0, 1, 1);
            if (!root.ActiveSelf)
            {
                root.SetActive(true);
            }
        }

        public void SetFocus(bool value)
        {
            if (!isActive)
            {
                return;
            }

            sheetTab?.SetFocus(value);
            if (root is null)
            {
                return;
            }

            if (!isUseScaleVisible)
            {
                root.SetActive(value);
            }
            else if (value)
            {
                root.LocalScale = Vector3.One;
                if (!root.ActiveSelf)
                {
                    root.SetActive(true);
                }
            }
            else
            {
                root.LocalScale = new Vector3(0, 1, 1);
            }
        }
    }
}
