using Hangtime.Platform;

namespace Hangtime.Game;

public sealed partial class GameBridgePlayerData
{
    /// <summary>A value bound to one key of the stored settings.</summary>
    public abstract class StoredDataBase
    {
        /// <summary>The stored-settings key.</summary>
        public string name = "";
    }

    /// <summary>
    /// Binds a value of <typeparamref name="T"/> to a key: made, it loads the stored value, or stores the kind's
    /// initial value when the key is new; set to something different, it writes the new value at once.
    /// </summary>
    public abstract class StoredDataValue<T> : StoredDataBase
    {
        protected T _v = default!;

        protected StoredDataValue(string name)
        {
            this.name = name;
            var settings = StoredSettings.Current;
            if (!settings.HasKey(name)) Store(settings, InitialStoredValue);
            else _v = Load(settings);
        }

        public T v
        {
            get => _v;
            set
            {
                if (EqualityComparer<T>.Default.Equals(_v, value)) return;
                _v = value;
                Store(StoredSettings.Current, value);
            }
        }

        protected abstract T InitialStoredValue { get; }
        protected abstract T Load(StoredSettings settings);
        protected abstract void Store(StoredSettings settings, T value);
    }

    public sealed class StoredDataInt : StoredDataValue<int>
    {
        public StoredDataInt(string name) : base(name)
        {
        }

        protected override int InitialStoredValue => 0;
        protected override int Load(StoredSettings settings) => settings.GetInt(name);
        protected override void Store(StoredSettings settings, int value) => settings.SetInt(name, value);
    }

    public sealed class StoredDataFloat : StoredDataValue<float>
    {
        public StoredDataFloat(string name) : base(name)
        {
        }

        protected override float InitialStoredValue => 0f;
        protected override float Load(StoredSettings settings) => settings.GetFloat(name);
        protected override void Store(StoredSettings settings, float value) => settings.SetFloat(name, value);
    }

    /// <summary>A text value; until one is stored or set it is null in memory, and null is stored as the empty text.</summary>
    public sealed class StoredDataString : StoredDataValue<string?>
    {
        public StoredDataString(string name) : base(name)
        {
        }

        protected override string? InitialStoredValue => "";
        protected override string? Load(StoredSettings settings) => settings.GetString(name);
        protected override void Store(StoredSettings settings, string? value) => settings.SetString(name, value ?? "");
    }
}
