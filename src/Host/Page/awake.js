// While the game asks for it (a battle runs) the phone's screen stays on, where the browser allows it. The lock
// is let go when the page is hidden; it is asked for again when the page shows while the game still wants it.
import { stats } from "./scene.js";

let wakeWanted = false, wakeLock = null;
export function keepAwake(on) {
  if (on === wakeWanted) return;
  wakeWanted = on; stats.keepAwake = on;
  syncWakeLock();
}
function syncWakeLock() {
  if (wakeWanted && !wakeLock && navigator.wakeLock && document.visibilityState === "visible") {
    const asked = navigator.wakeLock.request("screen").then(function (lock) {
      lock.addEventListener("release", function () { if (wakeLock === asked) wakeLock = null; });
      if (!wakeWanted) lock.release();
      return lock;
    }, function () { if (wakeLock === asked) wakeLock = null; return null; });
    wakeLock = asked;
  } else if (!wakeWanted && wakeLock) {
    const held = wakeLock; wakeLock = null;
    held.then(function (lock) { if (lock) lock.release(); });
  }
}
export function keepAwakeWhenShown() { document.addEventListener("visibilitychange", syncWakeLock); }
