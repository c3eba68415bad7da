// Components of pooled objects hear when their object is handed out and when it is put back.
public interface ISpawnable
{
    void OnSpawn();

    void OnDespawn();
}
