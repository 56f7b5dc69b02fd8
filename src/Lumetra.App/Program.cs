using Engine;

Log.Info("[App] Lumetra starting");
return 0;
